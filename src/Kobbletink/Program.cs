using System.Runtime.CompilerServices;
using Engine;
using Facade;
using Facade.Tools;

// help first: it opens neither the window nor the save folder
if (args.Contains("-h") || args.Contains("--help"))
{
    Console.Out.WriteLine(GameIdentity.Usage());
    return 0;
}

var tool = CommandTools.TryRun(args);
if (tool is int code) return code;

AppOptions options;
try { options = AppOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(GameIdentity.Usage());
    return App.exitUsage;
}

if (options.scene != null && !Scenes.IsRegistered(options.scene))
{
    Console.Error.WriteLine($"no scene named '{options.scene}'; scenes: {string.Join(", ", Scenes.registered.Where(s => s != Reset.SceneName).Order())}");
    Console.Error.WriteLine(GameIdentity.Usage());
    return App.exitUsage;
}

// the sound effects take a while to synthesise: they are made while the window opens
if (!options.headless && options.scene == null) Vellamor.SoundLibrary.MakeEarly();

// a player who double-clicked the launcher sees no terminal: the desktop says it too
if (!options.headless) App.onAlreadyRunning = message => GameIdentity.TellTheDesktop(message, options);
// a data folder the game cannot use ends it at once (exit 5): the player sees why in a small window
if (!options.headless) App.onDataFolderUnusable = reason => GameIdentity.ShowUnusableFolder(reason, options);
return App.Run(options);

/// <summary>The game's names, data folder and messages, given to the engine before anything runs.</summary>
static class GameIdentity
{
    [ModuleInitializer]
    internal static void Register()
    {
        App.identity = new AppIdentity
        {
            id = "com.vellamor.kobbletink",
            name = "Kobbletink",
            dataFolder = "kobbletink",
            icon = AppIcon.Pixels,
            alreadyRunning = dir => SystemText("already_running", "Kobbletink is already running on the data folder [a]; quitting.").Replace("[a]", dir),
        };
        AppNotices.translate = key =>
        {
            Translator.Init();
            return Translator.data.TryGetValue(Translator.lang, out var table) && table.TryGetValue(key, out var t) ? t : null;
        };
    }

    /// <summary>A text in the machine's language. The store is not read: another copy may be using it.</summary>
    static string SystemText(string key, string english)
    {
        Translator.Init();
        var lang = Languages.FromDevice(Device.systemLanguage);
        return Translator.data.TryGetValue(lang, out var table) && table.TryGetValue(key, out var t) ? t : english;
    }

    /// <summary>A desktop notification; where there is none to be had, a small window.</summary>
    internal static void TellTheDesktop(string message, AppOptions options)
    {
        var notifier = new Platform.Notifications.NotifySend();
        if (notifier.available && notifier.Show(App.identity.name, App.identity.name, message) != null) return;
        if (App.ShowMessageWindow(message, options)) Log.Info("told the player in a small window");
    }

    /// <summary>The reason a data folder cannot be used, in the small window (the reason itself names
    /// paths and the system's words, so it stays as it is under a translated first line).</summary>
    internal static void ShowUnusableFolder(string reason, AppOptions options)
    {
        var message = SystemText("data_folder_unusable", "Kobbletink cannot start: its data folder cannot be used.") + "\n" + reason;
        if (App.ShowMessageWindow(message, options, seconds: 60f)) Log.Info("told the player in a small window: " + message);
    }

    public static string Usage()
    {
        var lines = new List<string> { "usage: Kobbletink [options]", AppOptions.usage, "tools:" };
        foreach (var (flag, help) in CommandTools.List()) lines.Add($"  {flag,-16} {help}");
        return string.Join(Environment.NewLine, lines);
    }
}
