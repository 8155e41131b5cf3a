using System.Diagnostics;
using System.Numerics;
using Logic;
using Logic.Play;

// The four-hour catch-up of the loading scene, timed on two boards, against a floor: the same number of
// earnings additions into a BigInteger in a bare loop. "--bot 48h" also plays a long seeded bot run that
// checks the invariants after every move; "--only out-of-step" (or default, crowded) measures one board.
namespace CatchUp;

static class Program
{
    const double FourHours = 14400;
    // Enough warm-up runs for the JIT to settle on optimised code.
    const int Warmup = 20, Runs = 30;
    static readonly DateTime Now = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    static int Main(string[] args)
    {
        Host.UtcNow = () => Now;
        Host.RealtimeSinceStartup = () => 0;
        Host.LogError = _ => { };

        int bot = Array.IndexOf(args, "--bot");
        if (bot >= 0) return LongBotRun(bot + 1 < args.Length ? args[bot + 1] : "48h");

        Console.WriteLine("4-hour catch-up (14400 s simulated), best of 10 runs after 20 warm-up runs; first: the cold first run");
        Console.WriteLine($"{"board",-12} {"workers",8} {"actions",9} {"ms",8} {"ns/action",10} {"floor ms",9} {"ratio",6} {"first ms",9}");
        // "--only NAME" measures one board (for a profiler)
        int only = Array.IndexOf(args, "--only");
        string? board = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;
        int workers;
        if (board is null or "default") Measure("default", Boards.Default(), 1);
        if (board is null or "crowded") Measure("crowded", Boards.Crowded(out workers), workers);
        if (board is null or "out-of-step") Measure("out of step", Boards.OutOfStep(out workers), workers);
        return 0;
    }

    static void Measure(string name, string save, int workers)
    {
        long actions = 0;
        BigInteger paid = 0;
        double best = double.MaxValue, first = 0;
        for (int run = 0; run < Runs; run++)
        {
            var data = GameData.Load(save);
            GameData.random = new Random(7);
            data.lastTickTime = GameData.GetTime() - FourHours;
            var before = data.coins;
            var sw = Stopwatch.StartNew();
            data.Tick(0, true, false, true);
            sw.Stop();
            actions = data.performedActions;
            paid = (data.coins - before) / Math.Max(1, actions);
            if (run == 0) first = sw.Elapsed.TotalMilliseconds;
            if (run >= Warmup) best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        double floor = Floor(actions, paid, name != "default" ? BigInteger.Pow(10, 61) : 0);
        Console.WriteLine($"{name,-12} {workers,8} {actions,9} {best,8:0.00} {best * 1e6 / actions,10:0.0} {floor,9:0.00} {best / floor,6:0.00} {first,9:0.00}");
    }

    /// <summary>Best time of the bare loop: <paramref name="count"/> additions of a typical earning.</summary>
    static double Floor(long count, BigInteger paid, BigInteger start)
    {
        double best = double.MaxValue;
        BigInteger sink = 0;
        for (int run = 0; run < Runs; run++)
        {
            var coins = start;
            var sw = Stopwatch.StartNew();
            for (long i = 0; i < count; i++) coins += paid;
            sw.Stop();
            sink += coins;
            if (run >= Warmup) best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        if (sink.IsZero && count > 0 && !paid.IsZero) Console.WriteLine();
        return best;
    }

    static int LongBotRun(string duration)
    {
        double hours = double.Parse(duration.TrimEnd('h', 'H'), System.Globalization.CultureInfo.InvariantCulture);
        var bot = new Bot(2024);
        string? broken = null;
        long checks = 0;
        bot.AfterMove = move =>
        {
            checks++;
            broken ??= Invariants.Check(bot.data, roundTrip: true) is string p ? move + ": " + p : null;
        };
        var sw = Stopwatch.StartNew();
        while (bot.seconds < hours * 3600 && broken == null) bot.Step();
        Console.WriteLine($"bot: {hours} h simulated, {bot.moves} moves, {checks} checks, {bot.data.prestige} reboots, " +
                          $"level {bot.data.maxLevel + 1}, {sw.Elapsed.TotalSeconds:0.0} s");
        if (broken != null) Console.WriteLine("INVARIANT BROKEN after " + broken);
        return broken == null ? 0 : 1;
    }
}
