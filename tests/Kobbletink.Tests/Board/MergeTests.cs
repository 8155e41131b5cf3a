/*
 * Plays merges on a headless board and checks the robots, sounds, tile markers, counters and
 * analytics that follow. Each test prepares the state in the callback of Start, which runs before
 * the scene loads, then sends pointer input and steps the app so that the input takes effect
 * before anything is read. A new game brings three level 0 robots, and lucky merges stay off, so a
 * merge climbs exactly one level.
 */
using Engine;
using Facade;
using Logic;
using Vellamor;
using Xunit;
using Monster = Facade.Monster;

namespace Kobbletink.Tests.Board;

/// <summary>Merging by drag and by the quick-merge tap, its sound scale and what it reports.</summary>
public class MergeTests : BoardStage
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_merges_into_the_first_robot_of_its_level_only_with_the_booster(bool booster)
    {
        Start(d =>
        {
            d.tutorialLevel = 3;
            if (booster) d.quickMergeBooster.activeTimer = 600;
        });
        // the list order is (0, 1), (-1, 1), (-1, 0): tapping the last one merges it into the first
        sounds.played.Clear();
        Tap(Body(-1, 0));
        App.Step(10);
        if (booster)
        {
            // The tapped tile is empty, the first robot went from level 0 to 1, and the other
            // possible partner is untouched.
            Assert.Null(data.GetTile(-1, 0)!.occupant);
            Assert.Equal(1, RobotAt(0, 1)!.level);
            Assert.Equal(0, RobotAt(-1, 1)!.level);
        }
        else
        {
            // Without the booster the tap only picks the robot up and drops it again.
            Assert.Equal(3, data.monsters.Count);
            Assert.All(data.monsters, m => Assert.Equal(0, m.level));
            Assert.Contains(SoundEvent.DropMonster, sounds.events);
        }
    }

    [Fact]
    public void Quick_merges_climb_the_scale_then_start_over_on_the_second_sound_and_reset_after_two_seconds()
    {
        // a chain: each tapped robot meets the next level up, so every tap is one merge
        Start(d =>
        {
            d.tutorialLevel = 3;
            d.quickMergeBooster.activeTimer = 600;
            d.maxLevel = 20;   // no new best level, so no popup comes between the taps
            // The loop runs over a copy because a dying robot leaves data.monsters.
            foreach (var m in d.monsters.ToList()) m.Die();
        });
        (int x, int y)[] spots = [(-1, -1), (0, -1), (1, 0), (-1, 0), (0, 1), (-1, 1), (1, -1), (-2, 0), (1, 1), (-2, -1)];
        Put(spots[0].x, spots[0].y, 0);
        // Levels run 0, 0, 1, 2 and so on up to 8. Merging spot 0 into spot 1 makes a level 1
        // there, which then matches spot 2, so each tap has exactly one partner.
        for (int i = 1; i < spots.Length; i++) Put(spots[i].x, spots[i].y, i - 1);
        App.Step(2);

        var pitches = new List<(SoundEvent, float)>();
        void MergeAt((int x, int y) spot)
        {
            // Cleared so that Single sees this tap alone and throws if it made no merge sound or
            // more than one. The recorder keeps the sources themselves, so the pitch has to be
            // read before a later merge can change it.
            sounds.played.Clear();
            Tap(Body(spot.x, spot.y));
            App.Step(3);
            var merge = sounds.played.Single(s => SoundRecorder.EventOf(s) is SoundEvent.Merge or SoundEvent.Merge2);
            pitches.Add((SoundRecorder.EventOf(merge), merge.pitch));
        }
        MergeAt(spots[0]);
        for (int i = 1; i < 8; i++) MergeAt(spots[i]);   // the merged robot stands on the partner's tile
        App.Step(125);   // two seconds without a merge
        MergeAt(spots[8]);

        // The factor lies slightly below the equal-tempered semitone, about 1.0594631. The
        // tolerance of 1e-5 is tight enough to tell the two apart, so this number must match the
        // one the game uses.
        float Step(int semitones) => MathF.Pow(1.0593272f, semitones);
        var expected = new List<(SoundEvent, float)>();
        foreach (var s in Monster.scale) expected.Add((SoundEvent.Merge, Step(s)));
        // The eighth merge in a row comes after the seven steps of the scale; the ninth follows
        // the pause and is back on the first sound.
        expected.Add((SoundEvent.Merge2, 1f));
        expected.Add((SoundEvent.Merge, 1f));
        Assert.Equal(expected.Select(e => e.Item1), pitches.Select(p => p.Item1));
        Assert.Equal(expected.Select(e => e.Item2), pitches.Select(p => p.Item2), (a, b) => MathF.Abs(a - b) < 1e-5f);
        // Nine merges in a chain from level 0 leave one robot at level 9.
        Assert.Equal(9, data.monsters.Single().level);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(9, true, false)]
    [InlineData(10, false, false)]
    [InlineData(18, false, false)]
    [InlineData(19, true, true)]
    [InlineData(29, true, false)]
    [InlineData(39, true, true)]
    public void The_merge_count_triggers_achievement_checks_and_analytics(int before, bool checks, bool reports)
    {
        // The count is set one below the value under test: 19 becomes 20, which both checks and
        // reports, while 29 becomes 30, which only checks.
        Start(d => { d.tutorialLevel = 3; d.monstersMerged = before; });
        DragRobot((0, 1), (-1, 1));
        Assert.Equal(before + 1, data.monstersMerged);
        Assert.Equal(checks ? 1 : 0, achievementChecks);
        // (the new-level popup reports the new robot too: only the merge's own events count here)
        var merges = analytics.Where(a => a.name.StartsWith("MonstersMerged")).ToList();
        var names = merges.Select(a => a.name).ToList();
        if (reports)
        {
            Assert.Equal(["MonstersMerged", "MonstersMergedTotal"], names);
            // The batch size is reported as a string and stays "20" when the total reaches 40; the
            // total is a number.
            Assert.Equal("20", merges[0].fields["merged"]);
            Assert.Equal(before + 1, merges[1].fields["mergedTotal"]);
        }
        else Assert.Empty(names);
    }

    [Fact]
    public void Merging_top_level_robots_is_refused_and_the_tile_shows_the_max_marker()
    {
        Start(d => d.tutorialLevel = 3);
        RobotAt(0, 1)!.Die();
        RobotAt(-1, 1)!.Die();
        // Levels count from 0, so the last one is one less than the number of robots.
        int top = GameData.monsterCount - 1;
        Put(0, 1, top);
        Put(-1, 1, top);
        App.Step(2);
        var from = Screen(Body(0, 1));
        // The pointer stays down, because the marker is looked at during the drag, before the
        // release tries the merge.
        Input.script.Press(from).Move(Screen(Body(-1, 1)));
        App.Step(3);
        Assert.True(TileView(-1, 1).max!.activeSelf);
        Assert.False(TileView(-1, 1).highlight.activeSelf);
        Input.script.Release();
        App.Step(20);
        Assert.Equal(top, RobotAt(0, 1)!.level);
        Assert.Equal(top, RobotAt(-1, 1)!.level);
        Assert.Equal(0, data.monstersMerged);
    }

    [Fact]
    public void A_dragged_robot_marks_the_robots_it_can_merge_with()
    {
        Start(d => d.tutorialLevel = 3);
        // Now only (-1, 1) still matches the dragged level 0 robot, whose own tile must stay
        // unmarked as well.
        RobotAt(-1, 0)!.level = 4;
        Input.script.Press(Screen(Body(0, 1))).Move(Screen(Body(1, 0)));
        App.Step(3);
        Assert.True(TileView(-1, 1).highlight.activeSelf);
        Assert.False(TileView(-1, 0).highlight.activeSelf);
        Assert.False(TileView(0, 1).highlight.activeSelf);
        Input.script.Release();
        App.Step(3);
        Assert.False(TileView(-1, 1).highlight.activeSelf);
    }

    [Fact]
    public void An_evolve_changes_the_picture_later_unless_the_robot_merged_meanwhile()
    {
        // Version 9 is the last of the first stage, so a single upgrade changes the picture. Level
        // 1 stays at version 0 to make a wrong picture on the merged robot show.
        Start(d => { d.tutorialLevel = 3; d.versions[0] = 9; d.versions[1] = 0; });
        var standing = RobotAt(-1, 0)!;
        data.UpgradeMonster(0);   // version 10: the second stage
        DragRobot((0, 1), (-1, 1));   // within the 1.5 seconds
        // Runs past the delay, so a picture change still pending for the merged robot would have
        // happened by now.
        App.Step(120);
        var theme = game.theme;
        Assert.Same(theme.MonsterSprite(0, 10), ((Monster)standing.facadeObject!).sprite.sprite);
        var merged = RobotAt(-1, 1)!;
        Assert.Equal(1, merged.level);
        Assert.Same(theme.MonsterSprite(1, 0), ((Monster)merged.facadeObject!).sprite.sprite);
    }
}
