namespace Vellamor.Advertising;

/// <summary>Reads the kit's plug-in configuration for the ad code.</summary>
internal static class KitConfig
{
    /// <summary>The plug-in configuration "Settings/KestrineSettings"; tests replace it.</summary>
    internal static Func<string, string, string, string, string> source = Vellamor.Kestrine.Settings.GetSetting;

    public static string Get(string vendor, string plugin, string key, string def) => source(vendor, plugin, key, def);
}
