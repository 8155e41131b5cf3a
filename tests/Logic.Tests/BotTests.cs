using Logic.Play;
using Xunit;

namespace Logic.Tests;

public class BotTests : ModelTest
{
    [Theory]
    [InlineData(11, 3.0, 0.001)]   // with breaks caught up on the background thread
    [InlineData(1, 4.0, 0.0)]      // long enough for a reboot
    public void A_seeded_player_keeps_every_invariant(int seed, double hours, double offline)
    {
        var bot = new Bot(seed) { offlineChance = offline };
        var events = new List<string>();
        bot.OnEvent = events.Add;
        string? broken = null;
        bot.AfterMove = move => broken ??= Invariants.Check(bot.data, roundTrip: true) is string p ? move + ": " + p : null;
        while (bot.seconds < hours * 3600 && broken == null) bot.Step();

        Assert.Null(broken);
        // The run really played: levels, merges, purchases and at least one break were made.
        Assert.True(bot.data.monstersMerged > 100);
        if (offline > 0) Assert.Contains(events, e => e.Contains("back after a break"));
        else Assert.True(bot.data.prestige >= 1, "no reboot by level " + bot.data.maxLevel);
    }

    [Fact]
    public void The_checks_notice_a_broken_state()
    {
        var bot = new Bot(3);
        bot.Run(600);
        Assert.Null(Invariants.Check(bot.data, true));
        var worker = bot.data.monsters.First(m => m.job != null);
        bot.data.actions.Remove(worker.actions[0]);
        Assert.Contains("not on the queue", Invariants.Check(bot.data, false));
    }
}
