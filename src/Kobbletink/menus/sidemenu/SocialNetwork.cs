using Platform.Analytics;

namespace Facade.Menus;

/// <summary>
/// The desktop's social network kit: it has nothing to connect to, so initialising succeeds at once and
/// an app activation is written to the analytics log like the other reports.
/// </summary>
public static class SocialNetwork
{
    public static bool isInitialized { get; private set; }
    public static int activations { get; private set; }

    public static void Init(Action? done)
    {
        isInitialized = true;
        done?.Invoke();
    }

    public static void ActivateApp()
    {
        activations++;
        AnalyticsLog.instance.Event("SocialAppActivated");
    }
}
