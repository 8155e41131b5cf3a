using Engine;

namespace Platform.Sharing;

/// <summary>What the player shares: a title, the text with its link, and the picture's file when there is one.</summary>
public sealed record ShareRequest(string title, string message, string? imagePath);

/// <summary>
/// The desktop's share sheet: the text with its link goes to the clipboard, ready to paste anywhere,
/// and the log says where the picture was saved. Unlike the phone's sheet it knows how the share went.
/// </summary>
public static class DesktopShareSheet
{
    /// <summary>The last share handed over (the sandbox and tests look at it).</summary>
    public static ShareRequest? last { get; private set; }

    public static event Action<ShareRequest>? OnShared;

    /// <summary>Where the text goes; tests put a clipboard that refuses in its place.</summary>
    public static Func<string, bool> copy = Device.SetClipboard;

    /// <summary>Hands the share over; true when the text with its link is on the clipboard.</summary>
    public static bool Open(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        last = request;
        if (!copy(request.message))
        {
            Log.Warn($"Share Via: \"{request.title}\": the text could not be copied to the clipboard");
            return false;
        }
        Log.Info(request.imagePath == null
            ? $"Share Via: \"{request.title}\": text and link copied to the clipboard"
            : $"Share Via: \"{request.title}\": text and link copied to the clipboard, picture saved as {request.imagePath}");
        OnShared?.Invoke(request);
        return true;
    }
}
