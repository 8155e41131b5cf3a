namespace Engine;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    public string? dataDir;
    public bool headless;
    /// <summary>Run this many frames, then quit as a player would (pause, then quit).</summary>
    public int? frames;
    /// <summary>With frames: the last frame is written here as PNG.</summary>
    public string? screenshot;
    public string? scene;
    public int width = 540, height = 960;
    public string[] args = Array.Empty<string>();

    /// <summary>Flags this parser does not know, for other parts of the game to read.</summary>
    public bool Has(string flag) => args.Contains(flag);
    public string? ValueOf(string flag)
    {
        var i = Array.IndexOf(args, flag);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>Parses the command line; throws ArgumentException with a readable message on bad input.</summary>
    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions { args = args };
        for (var i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--"))
                    throw new ArgumentException($"{args[i]} needs a value");
                return args[++i];
            }
            switch (args[i])
            {
                case "--data-dir": o.dataDir = Path.GetFullPath(Next()); break;
                case "--headless": o.headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), out var n) || n < 1) throw new ArgumentException("--frames needs a whole number above 0");
                    o.frames = n; break;
                case "--screenshot": o.screenshot = Path.GetFullPath(Next()); break;
                case "--scene": o.scene = Next(); break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out o.width) || !int.TryParse(parts[1], out o.height) || o.width < 16 || o.height < 16)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, for example 540x960");
                    break;
            }
        }
        if (o.screenshot != null && o.frames == null) throw new ArgumentException("--screenshot needs --frames N");
        return o;
    }

    public const string usage =
        "options: --data-dir DIR  --headless  --frames N  --screenshot FILE.png (with --frames)  --scene NAME  --size WxH";
}
