using Engine;

namespace Vellamor.CrossPromo;

/// <summary>
/// Forwards the promotion requests to the maker's Java library on the phone's user-interface thread.
/// Without a Java bridge (every platform but Android) the requests do nothing.
/// </summary>
public sealed class CrossPromoManager : CrossPromoBase
{
    /// <summary>The entry class of the promotion library.</summary>
    public const string LibraryClass = "com.vellamor.crosspromo.CrossPromo";

    /// <summary>Set by an Android build; null on the desktop.</summary>
    public static IJavaBridge? bridge;

    public override void show(string bundleId)
    {
        if (bridge is { } b) CallStatic(b, "Show", b.currentActivity, bundleId);
    }

    public override void track(string bundleId)
    {
        if (bridge is { } b) CallStatic(b, "Track", bundleId);
    }

    public override void hide()
    {
        if (bridge is { } b) CallStatic(b, "Hide");
    }

    static void CallStatic(IJavaBridge b, string methodName, params object[] args)
    {
        try
        {
            b.RunOnUiThread(() =>
            {
                b.CallStatic(LibraryClass, "SetListenerObjectName", listenerObjectName);
                b.CallStatic(LibraryClass, methodName, args);
            });
        }
        catch (Exception e)
        {
            Log.Warn(e.Message);
        }
    }
}
