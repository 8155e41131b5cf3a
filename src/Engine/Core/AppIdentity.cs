namespace Engine;

/// <summary>
/// What the engine needs to know about the game that runs on it: its names, the name of its data folder
/// and what a second copy says. The game sets <see cref="App.identity"/> before it runs (a module
/// initializer of the game's assembly is the place); the defaults are the engine's own.
/// </summary>
public sealed class AppIdentity
{
    /// <summary>Reverse-domain id (achievement ids, the desktop's idea of the application).</summary>
    public string id = "dev.engine.app";
    /// <summary>Window title and the name on notifications.</summary>
    public string name = "Engine";
    /// <summary>Folder under $XDG_DATA_HOME (or ~/.local/share) that holds the saves.</summary>
    public string dataFolder = "engine-app";
    /// <summary>Draws the window's icon (RGBA); called on a worker once the window is open.</summary>
    public Func<Bitmap?>? icon;
    /// <summary>What a second copy started on the same data folder says (standard error and the desktop).</summary>
    public Func<string, string>? alreadyRunning;

    /// <summary>Start of the names of the environment variables the engine reads for this game, e.g.
    /// PREFIX_NO_AUDIO; by default the name in capitals, letters and digits only.</summary>
    public string? environmentPrefix;

    /// <summary>The environment variable for one of the engine's settings, e.g. "NO_AUDIO".</summary>
    public string EnvironmentName(string setting)
    {
        var prefix = environmentPrefix ?? new string(name.Where(char.IsAsciiLetterOrDigit).Select(char.ToUpperInvariant).ToArray());
        return prefix.Length == 0 ? setting : prefix + "_" + setting;
    }

    public string AlreadyRunning(string dataDir)
        => alreadyRunning?.Invoke(dataDir) ?? $"{name} is already running on the data folder {dataDir}; quitting.";
}
