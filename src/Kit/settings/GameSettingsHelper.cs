using Vellamor.ServerSettings;

/// <summary>The game's entry point to the remote settings, with a fixed refresh period of an hour.</summary>
public static class SettingsHelper
{
    public static bool initialized { get; private set; }

    public static void Init()
    {
        if (initialized) return;
        initialized = true;
        SettingsManager.Initialize(3600);
    }

    public static T Get<T>(string key, T def)
    {
        if (!initialized) Init();
        return SettingsManager.Get(key, def);
    }

    internal static void Reset() => initialized = false;
}
