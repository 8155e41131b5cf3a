using Engine;
using Platform.Sharing;
using Vellamor.Kestrine;

namespace Vellamor.Sharing;

/// <summary>
/// Hands a title, a text with a link and optionally a picture to the platform's share sheet. On the
/// desktop the picture is saved in the data folder and the text with its link goes to the clipboard.
/// </summary>
public static class SharingManager
{
    public const string ImageFileName = "/Vellamor.SharingManager.Image.png";

    /// <summary>The desktop knows how a share went (the picture written, the text copied), so it tells the
    /// callback: a completed share can pay its prize.</summary>
    public static bool supportsCallback => true;

    /// <summary>The last callback given.</summary>
    public static Action<bool>? callback { get; private set; }

    /// <summary>Where the share picture goes, overwritten by every share that carries one.</summary>
    public static string imagePath => Device.dataPath + ImageFileName;

    public static void Share(string title, string text, string url, Bitmap? image = null, Action<bool>? callback = null)
    {
        if (callback != null && !supportsCallback)
            KitLog.Error("Callbacks are currently not supported on this platform.");
        SharingManager.callback = callback;

        string path = imagePath;
        KitLog.Info("Filepath= '" + path + "'");
        bool withImage = false;
        if (image != null)
        {
            try
            {
                Directory.CreateDirectory(Device.dataPath);
                image.SavePng(path);
                withImage = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The text is still worth sharing without its picture.
                KitLog.Error($"share picture not written to {path}: {e.Message}");
            }
        }
        string message = text + "\n" + url;
        bool copied = DesktopShareSheet.Open(new ShareRequest(title, message, withImage ? path : null));
        // complete only with all it was given: a share that lost its picture is not the share asked for
        callback?.Invoke(copied && (image == null || withImage));
    }
}
