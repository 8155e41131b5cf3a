using System.Globalization;
using Engine;
using Vellamor.Kestrine;

namespace Vellamor.ServerSettings;

/// <summary>
/// The process-wide map of remote settings and its typed lookup. The map starts empty, only grows or
/// changes values, and is filled by the loader object that <see cref="Initialize"/> starts.
/// </summary>
public static partial class SettingsManager
{
    public const string CacheFileName = "/VellamorServerSettings.json";
    public const string PlatformSection = "android";

    public static readonly Dictionary<string, object> settings = new();
    public static int refreshRate { get; private set; } = 3600;
    public static bool initialized { get; private set; }
    /// <summary>While true no download is started.</summary>
    public static bool paused;

    static SceneObject? _loader;

    /// <summary>Sets the pause between downloads (from the next pause on); the first call also creates
    /// the loader object, which applies the cache and starts the first download before this returns.</summary>
    public static void Initialize(int refreshRate)
    {
        SettingsManager.refreshRate = refreshRate;
        if (initialized) return;
        initialized = true;
        _loader = new SceneObject("Vellamor.ServerSettings.Helper");
        _loader.AddComponent<SettingsHelper>();
    }

    /// <summary>Back to the state of a fresh process (tests): no loader, an empty map.</summary>
    internal static void Reset()
    {
        if (_loader != null) SceneObject.Destroy(_loader);
        _loader = null;
        settings.Clear();
        _badKinds.Clear();
        refreshRate = 3600;
        initialized = false;
        paused = false;
    }

    // Keys whose stored kind could not serve a caller; each is logged once.
    static readonly HashSet<string> _badKinds = new();

    /// <summary>The setting at <paramref name="path"/> as T, or <paramref name="def"/> when it is missing.
    /// A value of a kind that cannot become T also answers <paramref name="def"/>, and is logged.</summary>
    public static T Get<T>(string path, T def)
    {
        if (!initialized) Initialize(3600);
        try { return JSONTools.Get(settings, path, def); }
        catch (JsonCastException e)
        {
            if (_badKinds.Add(path + "\n" + typeof(T).Name))
                Log.Error($"Remote setting {path} cannot be read as {typeof(T).Name} ({e.Message}); using {def}");
            return def;
        }
    }

    /// <summary>The plug-in configuration value of the settings loader, default empty.</summary>
    public static string GetSetting(string key) => Settings.GetSetting("Vellamor", "ServerSettings", key, "");

    /// <summary>Address of the settings document; empty means there is no server.</summary>
    public static string url => GetSetting("url");

    /// <summary>The address of one download: the hour in it changes the address every hour.</summary>
    public static string HourlyAddress(string baseUrl, DateTime utcNow)
        => baseUrl + "?" + utcNow.ToString("yyyy'-'MM'-'dd'-'HH", CultureInfo.InvariantCulture);

    /// <summary>Merges a settings document: "global" first, then the platform section over it.
    /// A section that is missing or not an object is skipped.</summary>
    public static void Merge(Dictionary<string, object> document)
    {
        if (document.TryGetValue("global", out var global) && global is Dictionary<string, object> g) SettingsHelper.GetData(g);
        if (document.TryGetValue(PlatformSection, out var platform) && platform is Dictionary<string, object> p) SettingsHelper.GetData(p);
    }
}
