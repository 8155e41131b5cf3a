/*
 * Turns the parsed JSON of the configuration into plain records for Settings. Settings.Parse calls
 * Plugin.Read for library entries and Configuration.Read for configurations, which reads its own
 * plug-ins in turn. They share the lenient readers in PluginSetting, so a missing field gives a
 * default instead of an error.
 */
using Vellamor.Kestrine;

namespace Vellamor.Kestrine;

// The records of the plug-in configuration asset. Every value the running game reads is a string;
// a flag is on when its text is "True".

public sealed class PluginSetting
{
    public string key = "";
    /// <summary>
    /// In a configuration, the text Settings.Unset sends the lookup on to the library; other text
    /// is the answer.
    /// </summary>
    public string value = "";

    /// <summary>
    /// A path that holds no list gives an empty result, and items that are not objects are skipped.
    /// Duplicate keys are kept, and Settings.GetSetting takes the first.
    /// </summary>
    internal static List<PluginSetting> ReadList(Dictionary<string, object> node, string path)
    {
        var result = new List<PluginSetting>();
        if (JSONTools.Get(node, path) is not List<object> list) return result;
        foreach (var item in list)
            if (item is Dictionary<string, object> m)
                result.Add(new PluginSetting { key = Text(m, "key"), value = Text(m, "value") });
        return result;
    }

    internal static string Text(Dictionary<string, object> m, string key)
        => JSONTools.Get(m, key) is { } v ? JSONTools.Cast<string>(v) : "";

    /// <summary>
    /// Only a JSON boolean counts: the text "True" gives def here, although that text is what
    /// switches on a flag held in a setting's value.
    /// </summary>
    internal static bool Flag(Dictionary<string, object> m, string key, bool def)
        => JSONTools.Get(m, key) is bool b ? b : def;
}

public sealed class Plugin
{
    public string name = "";
    public string vendor = "";
    public string version = "";
    public bool local;
    public List<PluginSetting> settings = new();

    internal static Plugin Read(Dictionary<string, object> m) => new()
    {
        name = PluginSetting.Text(m, "name"),
        vendor = PluginSetting.Text(m, "vendor"),
        version = PluginSetting.Text(m, "version"),
        local = PluginSetting.Flag(m, "local", false),
        settings = PluginSetting.ReadList(m, "settings"),
    };
}

/// <summary>
/// Overrides the library's values for the plug-in with the same name and vendor, key by key, while
/// its configuration is the active one.
/// </summary>
public sealed class ConfigurationPlugin
{
    public string name = "";
    public string vendor = "";
    public bool active;
    public List<PluginSetting> settings = new();

    internal static ConfigurationPlugin Read(Dictionary<string, object> m) => new()
    {
        name = PluginSetting.Text(m, "name"),
        vendor = PluginSetting.Text(m, "vendor"),
        active = PluginSetting.Flag(m, "active", false),
        settings = PluginSetting.ReadList(m, "settings"),
    };
}

public sealed class Configuration
{
    public string id = Guid.NewGuid().ToString();
    public string name = "";
    public string projectName = "";
    public string bundle = "";
    public string splashUID = "";
    public string manifest = "";
    /// <summary>
    /// With several marked active, Settings.activeConfiguration takes the first in the list.
    /// </summary>
    public bool active;
    public string target = "";
    public List<ConfigurationPlugin> plugins = new();

    internal static Configuration Read(Dictionary<string, object> m)
    {
        var c = new Configuration
        {
            name = PluginSetting.Text(m, "name"),
            projectName = PluginSetting.Text(m, "projectName"),
            bundle = PluginSetting.Text(m, "bundle"),
            splashUID = PluginSetting.Text(m, "splashUID"),
            manifest = PluginSetting.Text(m, "manifest"),
            active = PluginSetting.Flag(m, "active", false),
            target = PluginSetting.Text(m, "target"),
        };
        string id = PluginSetting.Text(m, "id");
        // Without a stored id the record keeps the GUID made at construction, so its id differs
        // after each load.
        if (id != "") c.id = id;
        if (JSONTools.Get(m, "plugins") is List<object> list)
            foreach (var item in list)
                if (item is Dictionary<string, object> p) c.plugins.Add(ConfigurationPlugin.Read(p));
        return c;
    }
}

/// <summary>Build-time step recorded by the build tools; the running game never reads it.</summary>
public sealed class ConfigAction
{
    /// <summary>
    /// Settings.Parse casts the stored number to this enum, so renumbering would change what
    /// existing files mean.
    /// </summary>
    public enum Kind { CREATE_DIR = 0, COPY_FILE = 1, ADD_DEFINE = 2 }
    public string path = "";
    public Kind action;
}
