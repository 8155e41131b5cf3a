using Engine;

namespace Vellamor.Kestrine;

/// <summary>
/// The read-only plug-in configuration "Settings/KestrineSettings": fixed values of the kit's components
/// (server addresses, SDK keys, the save salt). It is deployment data: the copy built into the kit can be
/// replaced by a file "Settings/KestrineSettings.json" beside the executable. A missing or unreadable
/// asset means every lookup answers its default.
/// </summary>
public sealed class Settings
{
    public const string AssetName = "Settings/KestrineSettings";

    /// <summary>Built-in value of the save checksum's salt, used when no configuration sets one. It must equal
    /// the model's built-in salt (Logic.GameData.DefaultSalt) so that saves written before stay readable.</summary>
    public const string BuiltInSaveSalt = "tc81TNKwuc1PIWqkwpBJSOUP49lb5Gv5X5hBM5OXDIICqNMGDALuUUp5VRAvZIO9";

    /// <summary>The marker a configuration uses for "this key is not set here".</summary>
    public const string Unset = "\u2205";

    public List<Plugin> library = new();
    public List<Configuration> configurations = new();
    // Build-time fields, carried so that the asset round-trips; the running game never reads them.
    public string androidSplashScreenUID = "";
    public bool disableBitcode = true;
    public List<ConfigAction> actionHistory = new();

    static Settings? _instance;
    static bool _loaded;

    /// <summary>The loaded asset (loaded on first use and kept), or null when there is none. Setting it
    /// replaces the configuration for the rest of the process (tests and tools do that).</summary>
    public static Settings? instance
    {
        get
        {
            if (!_loaded) { _instance = LoadAsset(); _loaded = true; }
            return _instance;
        }
        set { _instance = value; _loaded = true; }
    }

    /// <summary>Forgets the loaded asset so that the next use reads it again.</summary>
    public static void Reload() { _instance = null; _loaded = false; }

    /// <summary>The configured string for a vendor's plug-in and key, or <paramref name="def"/>.
    /// The active configuration wins over the library unless it holds the "unset" marker.</summary>
    public static string GetSetting(string vendor, string plugin, string key, string def)
    {
        var s = instance;
        if (s == null) return def;
        var config = s.activeConfiguration;
        if (config != null)
        {
            var cp = config.plugins.Find(p => p.name == plugin && p.vendor == vendor);
            var entry = cp?.settings.Find(e => e.key == key);
            if (entry != null && entry.value != Unset) return entry.value;
        }
        var lib = s.GetPlugin(vendor, plugin);
        var libEntry = lib?.settings.Find(e => e.key == key);
        return libEntry != null ? libEntry.value : def;
    }

    /// <summary>The salt appended to the save text before its checksum is taken.</summary>
    public static string saveSalt => GetSetting("Vellamor", "Save", "salt", BuiltInSaveSalt);

    public Plugin? GetPlugin(string vendor, string plugin)
        => library.Find(p => p.name == plugin && p.vendor == vendor);

    public Configuration? activeConfiguration => configurations.Find(c => c.active);

    public bool HasPlugin(string vendor, string plugin) => GetPlugin(vendor, plugin) != null;

    /// <summary>Sets a library value, adding the plug-in or the key when missing.</summary>
    public void SetSetting(string vendor, string plugin, string key, string value)
    {
        var p = GetPlugin(vendor, plugin);
        if (p == null) { p = new Plugin { vendor = vendor, name = plugin }; library.Add(p); }
        var e = p.settings.Find(x => x.key == key);
        if (e == null) p.settings.Add(new PluginSetting { key = key, value = value });
        else e.value = value;
    }

    /// <summary>Reads the configuration from its JSON text; throws on text that is not a JSON object.</summary>
    public static Settings Parse(string jsonText)
    {
        if (Json.Parse(jsonText) is not Dictionary<string, object> root)
            throw new FormatException(AssetName + " is not a JSON object");
        var s = new Settings
        {
            androidSplashScreenUID = PluginSetting.Text(root, "androidSplashScreenUID"),
            disableBitcode = PluginSetting.Flag(root, "disableBitcode", true),
        };
        if (JSONTools.Get(root, "library") is List<object> lib)
            foreach (var item in lib)
                if (item is Dictionary<string, object> m) s.library.Add(Plugin.Read(m));
        if (JSONTools.Get(root, "configurations") is List<object> configs)
            foreach (var item in configs)
                if (item is Dictionary<string, object> m) s.configurations.Add(Configuration.Read(m));
        if (JSONTools.Get(root, "actionHistory") is List<object> actions)
            foreach (var item in actions)
                if (item is Dictionary<string, object> m)
                    s.actionHistory.Add(new ConfigAction
                    {
                        path = PluginSetting.Text(m, "path"),
                        action = (ConfigAction.Kind)JSONTools.Get(m, "action", 0),
                    });
        return s;
    }

    static Settings? LoadAsset()
    {
        string? text = ReadDeployedFile() ?? ReadEmbedded();
        if (text == null) return null;
        try { return Parse(text); }
        catch (Exception e)
        {
            Log.Error($"{AssetName} cannot be read ({e.Message}); every kit setting takes its default");
            return null;
        }
    }

    static string? ReadDeployedFile()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Settings", "KestrineSettings.json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    static string? ReadEmbedded()
    {
        var asm = typeof(Settings).Assembly;
        string? name = Array.Find(asm.GetManifestResourceNames(),
            n => n.EndsWith(".Settings.KestrineSettings.json", StringComparison.Ordinal));
        if (name == null) return null;
        using var stream = asm.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
