using System.Globalization;
using Engine;
using Vellamor.Kestrine;

namespace Facade;

/// <summary>
/// Every text the player reads, looked up by key in the "Translations" table. The static part chooses
/// the language (the player's stored choice, else the device's) and falls back to English, then to the
/// key. As a component on a text object it writes the translation of <see cref="key"/> when enabled.
/// </summary>
public class Translator : Component
{
    public const string LangKey = "lang";

    public string key = "";
    public bool caps;
    public string prefix = "";
    public string suffix = "";

    public static bool initialized { get; private set; }
    public static readonly Dictionary<SystemLanguage, Dictionary<string, string>> data = new();
    static SystemLanguage? _lang;

    /// <summary>The display language: the stored choice, else the device's language when the game speaks
    /// it (Simplified Chinese, German, Spanish) and English on every other. Only a value written here is stored.</summary>
    public static SystemLanguage lang
    {
        get
        {
            if (_lang is { } known) return known;
            if (Prefs.HasKey(LangKey)) _lang = (SystemLanguage)Prefs.GetInt(LangKey);
            else _lang = Languages.FromDevice(Device.systemLanguage);
            return _lang.Value;
        }
        set
        {
            Prefs.SetInt(LangKey, (int)value);
            _lang = value;
        }
    }

    /// <summary>The decimal separator of the display language: amounts read "1,50" in German and Spanish.</summary>
    public static string decimalSeparator =>
        lang is SystemLanguage.German or SystemLanguage.Spanish ? "," : ".";

    /// <summary>Loads the table once.</summary>
    public static void Init()
    {
        if (initialized) return;
        foreach (var (resource, text) in TranslationsAsset.ReadAll())
            JSONTools.ParseJSONList(text, Load,
                reason => Log.Error("Translations cannot be read (" + resource + "): " + reason));
        initialized = true;
    }

    static void Load(List<object> entries)
    {
        foreach (var entry in entries)
        {
            if (entry is not Dictionary<string, object> map) continue;
            string key = JSONTools.Get(map, "key", "");
            foreach (var (member, value) in map)
            {
                if (member == "key") continue;
                // member names are language names (never numbers), values are texts
                if (!Enum.IsDefined(typeof(SystemLanguage), member) || value is not string text) continue;
                var language = Enum.Parse<SystemLanguage>(member);
                if (!data.TryGetValue(language, out var table)) data[language] = table = new();
                table[key] = text;
            }
        }
    }

    public static string Translate(string key, string? replacement1 = null, string? replacement2 = null)
    {
        Init();
        var current = lang;
        string? text = data.TryGetValue(current, out var table) && table.TryGetValue(key, out var t) ? t : null;
        if (string.IsNullOrEmpty(text))
        {
            text = current != SystemLanguage.English && data.TryGetValue(SystemLanguage.English, out var english)
                && english.TryGetValue(key, out var e) ? e : key;
            Log.Error("Untranslated : " + key);
        }
        if (replacement1 != null) text = text.Replace("[a]", replacement1);
        if (replacement2 != null) text = text.Replace("[b]", replacement2);
        return text;
    }

    public static string Translate(string key, int replacement1)
        => Translate(key, replacement1.ToString(CultureInfo.InvariantCulture));

    public override void OnEnable() => Apply();

    // Our scenes are built in code: the key is usually set just after the component was added (and
    // enabled), so the first frame writes the text as well.
    public override void Start() => Apply();

    /// <summary>Writes the translation of <see cref="key"/> into the object's text component, if it has one.</summary>
    public void Apply()
    {
        if (string.IsNullOrEmpty(key)) return;
        Init();
        string text = Translate(key);
        // The texts are in the game's languages whatever the device's locale: a Turkish one must not dot the I.
        if (caps) text = text.ToUpperInvariant();
        if (!string.IsNullOrEmpty(prefix)) text = prefix + text;
        if (!string.IsNullOrEmpty(suffix)) text += suffix;
        TextTarget.Write(sceneObject, text);
    }

    /// <summary>Uses the given table text instead of the asset (tests).</summary>
    internal static void UseTable(string json)
    {
        data.Clear();
        JSONTools.ParseJSONList(json, Load, reason => throw new FormatException(reason));
        initialized = true;
    }

    /// <summary>Forgets the table and the language so that the next use starts afresh (tests).</summary>
    internal static void Reset()
    {
        data.Clear();
        initialized = false;
        _lang = null;
    }
}
