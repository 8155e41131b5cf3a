using System.Globalization;
using System.Runtime.CompilerServices;
using Logic;
using Logic.Play;

namespace Facade.Tools;

/// <summary>"--simulate 4h [--seed N] [--quiet] [--online]" (--online: no breaks): plays the default game headless with the bot and prints
/// coins, levels and events.</summary>
static class Simulate
{
    [ModuleInitializer]
    internal static void Register() =>
        CommandTools.Register("--simulate", Run, "DURATION [--seed N] [--quiet] [--online]: play the model headless (e.g. 4h, 90m, 3600s)");

    static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--simulate");
        if (at + 1 >= args.Length || ParseDuration(args[at + 1]) is not double duration)
        {
            Console.Error.WriteLine("usage: --simulate DURATION [--seed N] [--quiet]   (DURATION like 4h, 90m, 3600s)");
            return 2;
        }
        int seed = 1;
        int s = Array.IndexOf(args, "--seed");
        if (s >= 0 && (s + 1 >= args.Length || !int.TryParse(args[s + 1], out seed)))
        {
            Console.Error.WriteLine("--seed needs a whole number");
            return 2;
        }
        bool quiet = args.Contains("--quiet");

        var bot = new Bot(seed);
        if (args.Contains("--online")) bot.offlineChance = 0;
        if (!quiet) bot.OnEvent = line => Console.WriteLine(line);
        Console.WriteLine($"Simulating {TimeSpan.FromSeconds(duration)} of play (seed {seed})");
        double nextReport = 0;
        while (bot.seconds < duration)
        {
            bot.Step();
            if (bot.seconds >= nextReport)
            {
                Report(bot);
                nextReport += 1800;
            }
        }
        Report(bot);
        var d = bot.data;
        Console.WriteLine($"Done: {bot.moves} moves, {d.monstersMerged} merges, {d.eggsOpened} eggs opened, {d.monstersSold} sold, " +
                          $"{d.revealed} tiles revealed, {d.prestige} reboots, gems {d.gems}");
        return 0;
    }

    static void Report(Bot bot)
    {
        var d = bot.data;
        int workers = d.structures.Sum(x => x.employees.Count);
        Console.WriteLine($"{TimeSpan.FromSeconds(Math.Round(bot.seconds)),10}  coins {Bot.Format(d.coins),12}  " +
                          $"per s {Bot.Format(d.earningsPerSecond),10}  level {d.maxLevel + 1,2}  robots {d.monsters.Count,2}  " +
                          $"workers {workers,2}  structures {string.Join(",", d.structures.Select(x => x.level))}");
    }

    internal static double? ParseDuration(string text)
    {
        if (text.Length < 2) return null;
        double unit = char.ToLowerInvariant(text[^1]) switch { 'h' => 3600, 'm' => 60, 's' => 1, 'd' => 86400, _ => 0 };
        var number = unit == 0 ? text : text[..^1];
        if (unit == 0) unit = 1;
        return double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v * unit : null;
    }
}
