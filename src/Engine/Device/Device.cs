using System.Diagnostics;

namespace Engine;

public enum RuntimePlatform { Linux, Windows, OSX, Android, IPhone }

/// <summary>Facts about the machine the game runs on, and the few things it asks of the desktop.</summary>
public static class Device
{
    public static string appId => App.identity.id;
    public static string appName => App.identity.name;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows : OperatingSystem.IsMacOS() ? RuntimePlatform.OSX : RuntimePlatform.Linux;
    public static bool isMobile => platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>0..1, or -1 when the machine has no battery.</summary>
    public static float batteryLevel => ReadBattery("/sys/class/power_supply");

    internal static float ReadBattery(string root)
    {
        try
        {
            if (!Directory.Exists(root)) return -1f;
            foreach (var dir in Directory.GetDirectories(root, "BAT*").Order())
            {
                var file = Path.Combine(dir, "capacity");
                if (File.Exists(file) && int.TryParse(File.ReadAllText(file).Trim(), out var pct))
                    return Math.Clamp(pct, 0, 100) / 100f;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1f;
    }

    /// <summary>Names such as "English", "ChineseSimplified", "German", from LC_ALL, LC_MESSAGES, LANG.</summary>
    public static string systemLanguage => LanguageFromLocale(FirstLocale(Environment.GetEnvironmentVariable));

    internal static string? FirstLocale(Func<string, string?> env)
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (env(v) is { Length: > 0 } s) return s;
        return null;
    }

    static readonly Dictionary<string, string> _languages = new()
    {
        ["en"] = "English", ["de"] = "German", ["fr"] = "French", ["es"] = "Spanish", ["it"] = "Italian",
        ["pt"] = "Portuguese", ["nl"] = "Dutch", ["ru"] = "Russian", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["pl"] = "Polish", ["tr"] = "Turkish", ["sv"] = "Swedish", ["da"] = "Danish", ["fi"] = "Finnish",
        ["nb"] = "Norwegian", ["no"] = "Norwegian", ["cs"] = "Czech", ["hu"] = "Hungarian", ["el"] = "Greek",
        ["ar"] = "Arabic", ["he"] = "Hebrew", ["th"] = "Thai", ["vi"] = "Vietnamese", ["id"] = "Indonesian",
        ["uk"] = "Ukrainian", ["ro"] = "Romanian", ["af"] = "Afrikaans", ["eu"] = "Basque", ["be"] = "Belarusian",
        ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["et"] = "Estonian", ["fo"] = "Faroese", ["is"] = "Icelandic",
        ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["sh"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["sr"] = "SerboCroatian",
        ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["hi"] = "Hindi", ["nn"] = "Norwegian",
    };

    internal static string LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale is "C" or "POSIX" || locale.StartsWith("C.")) return "English";
        var s = locale.Split('.', '@')[0].Replace('-', '_');
        var parts = s.Split('_');
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            var rest = parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray();
            if (rest.Contains("HANS") || rest.Contains("CN") || rest.Contains("SG")) return "ChineseSimplified";
            if (rest.Contains("HANT") || rest.Contains("TW") || rest.Contains("HK") || rest.Contains("MO")) return "ChineseTraditional";
            return "Chinese";
        }
        return _languages.TryGetValue(lang, out var name) ? name : "Unknown";
    }

    /// <summary>The persistent data folder: --data-dir, else $XDG_DATA_HOME/NAME, else ~/.local/share/NAME,
    /// NAME being the game's <see cref="AppIdentity.dataFolder"/>.</summary>
    public static string dataPath => App.options.dataDir ?? DefaultDataPath(Environment.GetEnvironmentVariable);

    internal static string DefaultDataPath(Func<string, string?> env, string? folder = null)
    {
        folder ??= App.identity.dataFolder;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folder);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folder);
    }

    /// <summary>The folder of files the game can make again (the drawn theme): --cache-dir, else
    /// $XDG_CACHE_HOME/NAME, else ~/.cache/NAME. Kept apart from the data folder so that a backup or a
    /// copy of the saves does not carry megabytes of pictures.</summary>
    public static string cachePath => App.options.cacheDir ?? DefaultCachePath(Environment.GetEnvironmentVariable);

    internal static string DefaultCachePath(Func<string, string?> env, string? folder = null)
    {
        folder ??= App.identity.dataFolder;
        var xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folder);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", folder);
    }

    /// <summary>Addresses opened so far (tests read this; the headless backend opens nothing).</summary>
    public static readonly List<string> openedUrls = new();

    /// <summary>Opens an address with the desktop's handler; the address is one argument, never shell text.</summary>
    public static void OpenUrl(string url)
    {
        openedUrls.Add(url);
        // only real addresses: a value starting with '-' would read as an option of xdg-open
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || url.StartsWith('-') ||
            uri.Scheme is not ("http" or "https" or "mailto" or "market" or "itms-apps"))
        {
            Log.Warn($"not opening '{url}': not an address");
            return;
        }
        if (App.headless) { Log.Info($"would open {url}"); return; }
        Launch("xdg-open", new[] { url }, null);
    }

    static string _clipboard = "";
    public static string clipboard => _clipboard;

    /// <summary>Puts text on the clipboard (xclip when present; the window's own clipboard otherwise) and
    /// tells whether it was handed over: false when xclip could not be run.</summary>
    public static bool SetClipboard(string text)
    {
        _clipboard = text;
        if (App.headless) return true;
        if (FindOnPath("xclip") != null) return Launch("xclip", new[] { "-selection", "clipboard" }, text);
        RaylibBackend.SetClipboard(text);
        return true;
    }

    internal static string? FindOnPath(string exe)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(d, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    static bool Launch(string exe, string[] args, string? stdin)
    {
        try
        {
            // Our output streams are not handed down: xclip stays alive to serve the clipboard, and holding
            // them open would keep a pipe that reads the game's output from ever ending.
            var psi = new ProcessStartInfo(exe)
            {
                UseShellExecute = false, RedirectStandardInput = stdin != null,
                RedirectStandardOutput = true, RedirectStandardError = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return false;
            if (stdin != null)
            {
                p.StandardInput.Write(stdin);
                p.StandardInput.Close();
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"could not run {exe}: {e.Message}");
            return false;
        }
    }
}
