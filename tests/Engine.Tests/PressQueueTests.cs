namespace Engine.Tests;

public class PressQueueTests
{
    // events: "a+" press, "a-" release, "|" a frame ends; expected: what is held in each frame
    [Theory]
    [InlineData("a+ a- |  |", "a,")]                  // a click within one frame: down, then up
    [InlineData("a+ a- a+ a- | | | |", "a,,a,")]     // two clicks within one frame: each shows
    [InlineData("a+ | | a- |", "a,a,")]               // slow press: as it came
    [InlineData("a+ b+ a- b- | |", "ab,")]            // two buttons keep their own order
    [InlineData("a+ a- b+ | |", "ab,b")]              // a waits for its release, b is pressed meanwhile
    public void Each_change_shows_in_its_own_frame(string events, string expected)
    {
        var q = new PressQueue<string>();
        var frames = new List<string>();
        foreach (var tok in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (tok == "|") frames.Add(string.Concat(q.Next().Order()));
            else q.Push(tok[..1], tok[1] == '+');
        }
        Assert.Equal(expected, string.Join(",", frames));
    }

    [Fact]
    public void States_only_queue_a_change_where_the_queue_is_not_already_heading()
    {
        var q = new PressQueue<int>();
        q.Push(1, true);
        q.Push(1, false);
        q.PushState(1, false);   // already heading there
        q.PushState(2, false);   // never held
        Assert.Equal(2, q.pending);
        q.PushState(1, true);
        Assert.True(q.WillBeHeld(1));
        Assert.Equal(new[] { 1 }, q.Next());
        Assert.Empty(q.Next());
        Assert.Equal(new[] { 1 }, q.Next());
    }
}
