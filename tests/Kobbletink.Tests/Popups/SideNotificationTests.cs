/*
 * Checks how side messages queue, appear and leave, by stepping the game frame by frame and
 * comparing the notes on screen with the notifications' own count. Unforced messages wait for a
 * free place among three, while a forced one waits only for a visible ad. The last test swaps in a
 * recording sound player before the launch to tie each sound to the frame its message appears.
 */
using Engine;
using Facade;
using Facade.Menus;
using Vellamor;
using Xunit;

namespace Kobbletink.Tests.Popups;

[Collection("engine")]
public class SideNotificationTests : PopupTest
{
    /// <summary>
    /// The template lives under the same parent and destroyed notes may still be found there, so
    /// both are left out; otherwise the result would not match the count.
    /// </summary>
    static SideNotification[] OnScreen() =>
        game.notifications.sceneObject.GetComponentsInChildren<SideNotification>()
            .Where(n => n != game.notifications.template && !n.isDestroyed).ToArray();

    [Fact]
    public void Four_unforced_messages_come_up_one_by_one_at_most_three_at_a_time()
    {
        Launch();
        for (int i = 0; i < 4; i++) game.notifications.Show("message " + i, false, SoundEvent.Notification);
        var seen = new List<(SideNotification note, string text, int frame)>();
        int most = 0;
        // Stops when the fourth message has been seen; the 600 frames only bound the loop if one
        // never comes.
        for (int frame = 0; frame < 600 && seen.Count < 4; frame++)
        {
            Step();
            var shown = OnScreen();
            most = Math.Max(most, shown.Length);
            Assert.Equal(shown.Length, game.notifications.count);
            foreach (var n in shown)
                if (!seen.Exists(s => s.note == n)) seen.Add((n, n.label.text, frame));
        }
        Assert.Equal(new[] { "message 0", "message 1", "message 2", "message 3" }, seen.Select(s => s.text));
        Assert.Equal(3, most);
        // at least half a second apart (30 frames of 1/60 s); the fourth waits for the first to leave
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].frame - seen[i - 1].frame >= 30, string.Join(",", seen.Select(s => s.frame)));
        // showTime is in seconds, so times 60 gives frames; one frame of rounding is allowed.
        Assert.True(seen[3].frame - seen[0].frame >= SideNotification.showTime * 60 - 1);
    }

    [Fact]
    public void A_forced_message_ignores_the_count_but_waits_for_the_ad_to_close()
    {
        Launch();
        // Fills the three places, so a fourth note on screen can only be the forced one.
        for (int i = 0; i < 3; i++) game.notifications.Show("message " + i, false, SoundEvent.Notification);
        StepUntil(() => game.notifications.count == 3);

        Game.adVisible = true;
        game.notifications.Show("no room", true, SoundEvent.Warning);
        Step(10);
        Assert.DoesNotContain(OnScreen(), n => n.label.text == "no room");

        Game.adVisible = false;
        Step(2);
        Assert.Contains(OnScreen(), n => n.label.text == "no room");
        Assert.Equal(4, game.notifications.count);

        // every message slides out and is gone, and the count follows
        Step((int)(SideNotification.showTime * 60) + 20);
        Assert.Empty(OnScreen());
        Assert.Equal(0, game.notifications.count);
    }

    /// <summary>Two goals completed at once: each message sounds as it comes up, not both when they happen.</summary>
    [Fact]
    public void Each_message_sounds_when_it_comes_up()
    {
        // The manager and its sound lists are static, so they are emptied and rebuilt around the
        // recorder before the launch.
        var sounds = new Kobbletink.Tests.Board.SoundRecorder();
        SoundManager.instance = null;
        SoundManager.sounds.Clear();
        SoundManager.soundsList.Clear();
        SoundManager.Create(sounds);
        Launch();
        sounds.played.Clear();
        for (int i = 0; i < 3; i++) Game.data.OnGoalCompleted?.Invoke(null!);
        var seen = new HashSet<SideNotification>();
        for (int frame = 0; frame < 200 && seen.Count < 3; frame++)
        {
            int before = seen.Count;
            Step();
            foreach (var n in OnScreen()) seen.Add(n);
            int chimes = sounds.events.Count(e => e == SoundEvent.Notification);
            // Compared in each frame, so a sound played on completion, ahead of its message, fails
            // at once.
            Assert.True(chimes == seen.Count, $"frame {frame}: {chimes} notification sounds for {seen.Count} messages up");
        }
        Assert.Equal(3, seen.Count);
    }
}
