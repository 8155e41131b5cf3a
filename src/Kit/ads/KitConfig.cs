namespace Vellamor.Advertising;

/// <summary>Reads the kit's plug-in configuration for the ad code.</summary>
internal static class KitConfig
{
    /// <summary>Replaced by tests that need other values.</summary>
    internal static Func<string, string, string, string, string> source = (vendor, plugin, key, def) => def;

    public static string Get(string vendor, string plugin, string key, string def) => source(vendor, plugin, key, def);
}
