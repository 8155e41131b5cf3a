using System.Globalization;

namespace Engine;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    public string? dataDir;
    /// <summary>--cache-dir: where files the game can make again are kept (the drawn theme).</summary>
    public string? cacheDir;
    public bool headless;
    /// <summary>Run this many frames, then quit as a player would (pause, then quit).</summary>
    public int? frames;
    /// <summary>With frames: the last frame is written here as PNG.</summary>
    public string? screenshot;
    public string? scene;
    public int width = 540, height = 960;
    /// <summary>-h or --help: print the usage and do nothing else.</summary>
    public bool help;
    /// <summary>--version: print the game's name and version and do nothing else.</summary>
    public bool version;
    public string[] args = Array.Empty<string>();

    /// <summary>Options other parts of the game read (a scene's own option, say), registered with <see cref="Accept"/>.</summary>
    public bool Has(string flag) => args.Contains(flag);
    public string? ValueOf(string flag)
    {
        var i = Array.IndexOf(args, flag);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    sealed record Extra(string? valueName, string help, Func<string, string?>? check);
    static readonly Dictionary<string, Extra> _extras = new();

    /// <summary>
    /// Lets the command line carry an option of another part of the game (from its module initializer).
    /// <paramref name="check"/> gets the value and answers why it is refused, or null.
    /// </summary>
    public static void Accept(string flag, string? valueName, string help, Func<string, string?>? check = null)
        => _extras[flag] = new Extra(valueName, help, check);

    /// <summary>Parses the command line; throws ArgumentException with a readable message on bad input.</summary>
    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions { args = args };
        for (var i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{args[i]} needs a value");
                return args[++i];
            }
            switch (args[i])
            {
                case "-h": case "--help": o.help = true; break;
                case "--version": o.version = true; break;
                case "--data-dir": o.dataDir = Path.GetFullPath(Next()); break;
                case "--cache-dir": o.cacheDir = Path.GetFullPath(Next()); break;
                case "--headless": o.headless = true; break;
                case "--frames": o.frames = Frames(Next()); break;
                case "--screenshot": o.screenshot = Screenshot(Next()); break;
                case "--scene": o.scene = Next(); break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.width) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.height) ||
                        o.width is < 16 or > 16384 || o.height is < 16 or > 16384)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, each from 16 to 16384, for example 540x960");
                    break;
                default:
                    var flag = args[i];
                    if (!_extras.TryGetValue(flag, out var extra))
                        throw new ArgumentException(flag.StartsWith('-') ? $"unknown option {flag}" : $"unexpected argument '{flag}'");
                    if (extra.valueName != null && extra.check?.Invoke(Next()) is { } why) throw new ArgumentException($"{flag}: {why}");
                    break;
            }
        }
        if (o.screenshot != null && o.frames == null) throw new ArgumentException("--screenshot needs --frames N");
        return o;
    }

    static int Frames(string text)
    {
        if (text.Length > 0 && text.All(char.IsAsciiDigit) && !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            throw new ArgumentException($"--frames {text} is too large (at most {int.MaxValue})");
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new ArgumentException("--frames needs a whole number above 0");
        return n;
    }

    /// <summary>The picture is written after the frames: a path that cannot take it is refused now, not
    /// then. A missing folder is made.</summary>
    static string Screenshot(string text)
    {
        var path = Path.GetFullPath(text);
        if (Directory.Exists(path)) throw new ArgumentException($"--screenshot {text} is a folder; give a file name such as shot.png");
        var dir = Path.GetDirectoryName(path)!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--screenshot: the folder {dir} cannot be made ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})");
        }
        return path;
    }

    /// <summary>The usage lines: the window's options and the ones other parts registered.</summary>
    public static string usage
    {
        get
        {
            var lines = new List<string>
            {
                "options: --data-dir DIR  --cache-dir DIR  --headless  --frames N  --screenshot FILE.png (with --frames)  --scene NAME  --size WxH  --version  -h, --help",
            };
            foreach (var (flag, e) in _extras.OrderBy(p => p.Key, StringComparer.Ordinal))
                lines.Add($"  {(e.valueName == null ? flag : flag + " " + e.valueName),-16} {e.help}");
            return string.Join(Environment.NewLine, lines);
        }
    }
}
