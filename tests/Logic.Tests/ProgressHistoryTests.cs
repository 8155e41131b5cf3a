/*
 * Checks how a game's progress is recorded, thinned out and stored. Points enter through Add in
 * time order; when the minute list overflows, its oldest clock hour folds into one entry of the
 * hour list, which drops its own oldest entries past its bound, and absences go with their points.
 * Most tests build their points with At, counted from Start. The stored form is read back through
 * Parse, and the inherited errors list shows whether it complained.
 */
using Xunit;

namespace Logic.Tests;

public class ProgressHistoryTests : ModelTest
{
    /// <summary>
    /// Folding goes by clock hour, so a start in mid-hour would spread the first sixty points over
    /// two folds and break the expected counts.
    /// </summary>
    const double Start = 1_800_000_000;   // a Unix time on a whole hour (2027-01-15 08:00 UTC)

    static ProgressPoint At(double t, int level = 1, int reboots = 0, double coins = 1) => new(t, coins, coins / 2, level, reboots);

    /// <summary>A game running for <paramref name="minutes"/> minutes, a point a minute.</summary>
    static ProgressHistory Running(int minutes, double from = Start)
    {
        var h = new ProgressHistory();
        // Whole-number division raises the level every 600 points: points 0 to 599 have level 1,
        // point 600 has level 2.
        for (int i = 0; i < minutes; i++) h.Add(At(from + i * 60, level: 1 + i / 600, coins: i));
        return h;
    }

    [Theory]
    [InlineData(0, true)]        // nothing yet
    [InlineData(30, false)]
    [InlineData(59.9, false)]
    [InlineData(60, true)]
    [InlineData(-3600, true)]    // the clock went back an hour: take a point from there on
    public void A_point_is_due_once_a_minute(double sinceLast, bool due)
    {
        var h = new ProgressHistory();
        // Zero stands for an empty history here, not for a second point at the same moment.
        if (sinceLast != 0) h.Add(At(Start));
        Assert.Equal(due, h.Due(Start + sinceLast));
    }

    [Fact]
    public void A_day_of_minutes_stays_as_it_is()
    {
        var h = Running(ProgressHistory.MaxMinutes);
        Assert.Equal(ProgressHistory.MaxMinutes, h.minutes.Count);
        Assert.Empty(h.hours);
    }

    [Fact]
    public void Past_a_day_the_oldest_clock_hour_folds_into_one_point_at_its_end()
    {
        var h = Running(ProgressHistory.MaxMinutes + 1);
        // the first hour's sixty minutes became one point: its last minute, with the best level in it
        Assert.Single(h.hours);
        // The whole point is compared: minute 59 carries 59 coins, and its level is still 1
        // because 59 / 600 is 0.
        Assert.Equal(At(Start + 59 * 60, coins: 59), h.hours[0]);
        Assert.Equal(ProgressHistory.MaxMinutes + 1 - 60, h.minutes.Count);
        Assert.Equal(Start + 60 * 60, h.minutes[0].time);
    }

    [Fact]
    public void A_reboot_or_a_best_level_inside_a_folded_hour_is_kept()
    {
        var h = new ProgressHistory();
        h.Add(At(Start, level: 30));
        h.Add(At(Start + 600, level: 30, reboots: 1));   // a reboot: the best level starts again
        h.Add(At(Start + 1200, level: 2, reboots: 1));
        // These points overflow the list just once: the three above fold together and the rest
        // then fits, so Single holds. The fold takes its time and reboots from the last point but
        // its level from the highest, 30.
        for (int i = 0; i < ProgressHistory.MaxMinutes; i++) h.Add(At(Start + 3600 + i * 60, level: 2, reboots: 1));
        var folded = h.hours.Single();
        Assert.Equal((Start + 1200, 30, 1), (folded.time, folded.level, folded.reboots));
    }

    [Fact]
    public void The_bounds_hold_after_months_of_play_and_the_newest_points_stay()
    {
        // 40 days, a point a minute for 20 minutes every hour (the game opened now and then)
        var h = new ProgressHistory();
        for (int hour = 0; hour < 40 * 24; hour++)
            for (int m = 0; m < 20; m++) h.Add(At(Start + hour * 3600 + m * 60));
        // An hour's first point goes one past the bound and folds the oldest twenty away; the
        // other nineteen fill the list again, so it ends exactly full.
        Assert.Equal(ProgressHistory.MaxMinutes, h.minutes.Count);
        Assert.Equal(ProgressHistory.MaxHours, h.hours.Count);
        double newest = Start + (40 * 24 - 1) * 3600 + 19 * 60;
        Assert.Equal(newest, h.minutes[^1].time);
        // each folded hour is one point, the hours in order and older than every minute
        Assert.Equal(h.hours.Count, h.hours.Select(p => Math.Floor(p.time / 3600)).Distinct().Count());
        Assert.True(h.hours.Zip(h.hours.Skip(1)).All(p => p.First.time < p.Second.time));
        Assert.True(h.hours[^1].time < h.minutes[0].time);
    }

    [Fact]
    public void An_absence_is_a_band_ending_with_its_point_and_old_bands_go_with_their_points()
    {
        var h = Running(10);
        h.AddAbsence(Start + 9 * 60, At(Start + 9 * 60 + 4 * 3600, coins: 40));
        Assert.Equal(new ProgressAbsence(Start + 540, Start + 540 + 14400), h.absences.Single());
        Assert.Equal(40, h.last!.Value.coins);

        // once every point of its time has gone past the bounds, so has the band
        // (the band's point is the second oldest: hour 0, hour 4, then one point an hour)
        int room = ProgressHistory.MaxMinutes + ProgressHistory.MaxHours;
        // With one point an hour, each fold moves a single point. Hour 0, hour 4 and these room -
        // 1 hours make room + 1 entries, one too many, so only hour 0 is lost. The next point
        // pushes out hour 4, and the band with it.
        for (int i = 0; i < room - 1; i++) h.Add(At(Start + 5 * 3600 + i * 3600));
        Assert.Equal(Start + 540 + 14400, h.hours[0].time);
        Assert.Single(h.absences);
        h.Add(At(Start + 5 * 3600 + room * 3600.0));
        Assert.Empty(h.absences);
    }

    [Fact]
    public void A_point_from_before_the_last_is_left_out()
    {
        var h = Running(3);
        h.Add(At(Start - 600));
        Assert.Equal(3, h.count);
    }

    [Fact]
    public void The_stored_form_reads_back_the_same()
    {
        var h = Running(ProgressHistory.MaxMinutes + 200);
        h.AddAbsence(h.last!.Value.time, At(h.last.Value.time + 7200, level: 9, reboots: 2, coins: 123.456));
        // The 200 extra minutes and the absence put entries in all three lists. The second
        // argument is the present time; an earlier one would make the newest point count as lying
        // in the future.
        var back = ProgressHistory.Parse(h.Serialize(), h.last.Value.time);
        Assert.Equal(h.minutes, back.minutes);
        Assert.Equal(h.hours, back.hours);
        Assert.Equal(h.absences, back.absences);
        Assert.Empty(errors);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "[1,2,3]", "not an object" },
        { "{\"minutes\":{}}", "minutes is not a list" },
        { "{\"minutes\":[7]}", "an entry is not a list" },
        { "{\"minutes\":[[1800000000,1,1,1]]}", "an entry of 4 values" },
        { "{\"minutes\":[[1800000000,\"1\",1,1,0]]}", "not a number" },
        { "{\"minutes\":[[1800000000,1e999,1,1,0]]}", "not finite" },
        { "{\"minutes\":[[1800000000,1,1,1.5,0]]}", "not a whole number" },
        { "{\"hours\":[[1800000000,-1,1,1,0]]}", "a negative value" },
        { "{\"minutes\":[[1900000000,1,1,1,0]]}", "a time in the future" },
        { "{\"minutes\":[[1800000060,1,1,1,0],[1800000000,1,1,1,0]]}", "times out of order" },
        { "{\"hours\":[[1800000060,1,1,1,0]],\"minutes\":[[1800000000,1,1,1,0]]}", "minutes older than the hours" },
        { "{\"absences\":[[1800000060,1800000000]]}", "absence out of range" },
        { "{\"hours\":[" + string.Join(",", Enumerable.Range(0, 721).Select(i => $"[{1700000000 + i * 3600},1,1,1,0]")) + "]}", "721 entries, at most 720" },
        { "{\"minutes\":[[1800000000,1,1,1,0]", "" },   // cut short: not JSON at all
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_absurd_history_is_dropped_with_a_log_line(string stored, string why)
    {
        // The present is set 100 seconds after 1800000000, so entries at 1800000060 are in the
        // past and fail only for their order or range, while 1900000000 fails as future. One bad
        // entry discards the whole history, not just itself.
        var h = ProgressHistory.Parse(stored, 1_800_000_100);
        Assert.Equal(0, h.count);
        Assert.Empty(h.absences);
        var line = Assert.Single(errors);
        Assert.StartsWith("The progress history cannot be used", line);
        Assert.Contains(why, line);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    public void No_history_is_an_empty_one_without_complaint(string? stored)
    {
        Assert.Equal(0, ProgressHistory.Parse(stored, Start).count);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 10_000)]
    [InlineData(3.5, 316_200)]
    [InlineData(0.5, 316)]
    public void A_power_of_ten_reads_back_as_an_amount(double log10, long hundredths)
    {
        // A log10 of 2 is 100 coins, or 10000 hundredths. At 3.5 the amount is about 3162.28 coins
        // but 316200 is expected, so digits past the fourth are lost; the way back therefore
        // matches only to three decimals.
        Assert.Equal(hundredths, (long)ProgressPoint.Hundredths(log10));
        if (log10 > 0) Assert.Equal(log10, ProgressPoint.Log10Coins(hundredths), 3);
    }
}
