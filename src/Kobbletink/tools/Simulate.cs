/*
 * Runs the game model with a bot until a given amount of play time has passed, printing a status
 * line at intervals and totals at the end. Run checks the arguments, then steps the bot in a loop
 * whose clock is bot.seconds, the simulated time, not the real one. Reports go to standard output,
 * while Progress keeps a single line that overwrites itself on standard error. That line has to be
 * cleared before a report is printed, or the two would mix on a terminal.
 */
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
        // ParseDuration returns null for anything unusable, so this one pattern both rejects bad
        // input and sets duration for the rest of the method.
        if (at + 1 >= args.Length || ParseDuration(args[at + 1]) is not double duration)
        {
            Console.Error.WriteLine("usage: --simulate DURATION [--seed N] [--quiet] [--online]   (DURATION like 4h, 90m, 3600s, 2d; at most 10 years)");
            return 2;
        }
        int seed = 1;
        int s = Array.IndexOf(args, "--seed");
        // Without the flag the seed stays 1; a flag with a missing or unreadable number ends the
        // run instead of falling back to that default.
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
        // Starting at 0 makes the first step report at once, and -1 is a time no report can have
        // had.
        double nextReport = 0, reportedAt = -1;
        var progress = new Progress(duration);
        while (bot.seconds < duration)
        {
            bot.Step();
            if (bot.seconds >= nextReport)
            {
                progress.Clear();
                Report(bot);
                reportedAt = bot.seconds;
                // The mark moves by one half hour of play per report, so after a step that passes
                // several marks the next steps each report until it has caught up.
                nextReport += 1800;
            }
            progress.Show(bot.seconds);
        }
        progress.Clear();
        // Prints the final state unless the loop's last step already did; exact comparison works
        // because reportedAt is a copy of bot.seconds.
        if (reportedAt != bot.seconds) Report(bot);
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

    /// <summary>The longest run asked for: ten years of play.</summary>
    internal const double longest = 10 * 365.25 * 86400;

    /// <summary>Seconds in "4h", "90m", "3600s", "2d" or a bare number of seconds; null when it is not a finite
    /// duration above 0 and up to <see cref="longest"/>.</summary>
    internal static double? ParseDuration(string text)
    {
        if (text.Length < 1) return null;
        // 0 marks a text without a known suffix, which is then read whole as seconds. "90m" gives
        // 90 * 60 = 5400, and "h" alone leaves an empty number that fails to parse.
        double unit = char.ToLowerInvariant(text[^1]) switch { 'h' => 3600, 'm' => 60, 's' => 1, 'd' => 86400, _ => 0 };
        var number = unit == 0 ? text : text[..^1];
        if (unit == 0) unit = 1;
        // The invariant culture makes the point the decimal sign on every machine, so "1.5h" is
        // 5400 seconds everywhere.
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v <= 0) return null;
        var seconds = v * unit;
        // The limit is 315,576,000 seconds, so "3652d" passes and "3653d" gives null.
        return double.IsFinite(seconds) && seconds <= longest ? seconds : null;
    }

    /// <summary>A line on the terminal that says how far the run is; nothing when the output goes to a file.</summary>
    sealed class Progress(double total)
    {
        /// <summary>
        /// Tests standard error, where the line is written, so progress still shows when only
        /// standard output is redirected.
        /// </summary>
        readonly bool _terminal = !Console.IsErrorRedirected;
        readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
        /// <summary>
        /// -1 lets the first call through at once; after that Show writes at most about five times
        /// a second, however fast the steps are.
        /// </summary>
        double _lastShown = -1;
        bool _showing;

        public void Show(double seconds)
        {
            if (!_terminal || _clock.Elapsed.TotalSeconds - _lastShown < 0.2) return;
            _lastShown = _clock.Elapsed.TotalSeconds;
            // The carriage return goes back to the start of the line, and the trailing spaces
            // cover leftovers of a slightly longer text.
            Console.Error.Write($"\r  {TimeSpan.FromSeconds(Math.Round(seconds))} of {TimeSpan.FromSeconds(total)} ({(int)(100 * seconds / total)} %)   ");
            _showing = true;
        }

        public void Clear()
        {
            if (!_showing) return;
            Console.Error.Write("\r" + new string(' ', 60) + "\r");
            _showing = false;
        }
    }
}
