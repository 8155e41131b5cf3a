/*
 * Builds the economy report as Markdown, has EconomyChart draw a picture for it and link it into
 * the text, then writes the result to the path after the flag.
 */
using System.Runtime.CompilerServices;
using Logic.Play;

namespace Facade.Tools;

/// <summary>"--economy FILE": writes the table of earnings, prices and progress of the current balancer.</summary>
static class Economy
{
    [ModuleInitializer]
    internal static void Register() =>
        CommandTools.Register("--economy", Run, "FILE: write the economy tables (earnings, prices, progress) as Markdown");

    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--economy");
        // A next word that starts with "--" is read as another flag, so "--economy --quiet" counts
        // as a missing file name and ends with exit code 2.
        if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: --economy FILE");
            return 2;
        }
        var path = args[at + 1];
        var text = EconomyReport.Build();
        text = EconomyChart.AddTo(text, path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, text);
        Console.WriteLine("Wrote " + path);
        return 0;
    }
}
