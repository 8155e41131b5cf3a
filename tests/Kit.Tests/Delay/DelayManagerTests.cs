/*
 * Checks when DelayManager runs its callbacks: after a number of frames, after some game time,
 * repeatedly until told to stop, or once a web request has answered. Each test asks for something,
 * advances the headless app with App.Step and compares the recorded frame or value with what was
 * expected. An assertion placed between the request and the first step shows that nothing ran
 * inside the call. The rest covers the manager object itself: it outlives scene loads, removes a
 * second copy and announces a resume.
 */
using Engine;
using Facade;
using Kit.Tests.Settings;
using Xunit;

namespace Kit.Tests.Delay;

[Collection("KitStatics")]
public class DelayManagerTests : HeadlessTest
{
    [Theory]
    [InlineData(-2, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_frame_delay_runs_that_many_frames_later_and_zero_inside_the_call(int frames, int expectedFrames)
    {
        App.Step();
        // A ranAt of -1 means "not run yet", so reading it right after the call tells whether the
        // callback ran inside it.
        int start = Time.frameCount, ranAt = -1;
        DelayManager.Delay(frames, () => ranAt = Time.frameCount);
        bool ranInside = ranAt != -1;
        App.Step(5);
        Assert.Equal(expectedFrames == 0, ranInside);
        // A count of -2 behaves like 0, so the callback runs in the starting frame; a count of 3
        // gives start + 3.
        Assert.Equal(start + expectedFrames, ranAt);
    }

    [Fact]
    public void A_frame_delay_asked_for_during_an_update_still_waits_a_whole_frame()
    {
        var obj = new SceneObject("asker");
        int ranAt = -1, askedAt = -1;
        obj.AddComponent<Hook>().onUpdate = () =>
        {
            // Asks once; without this guard later updates would move askedAt and start more
            // delays.
            if (askedAt >= 0) return;
            askedAt = Time.frameCount;
            // The request is made in the middle of a frame. If the manager counted that same
            // frame, the callback would come at askedAt instead of askedAt + 1.
            DelayManager.Delay(1, () => ranAt = Time.frameCount);
        };
        App.Step(3);
        Assert.Equal(askedAt + 1, ranAt);
    }

    [Theory]
    [InlineData(0f, 1)]       // never inside the call, even for no time at all
    [InlineData(0.1f, 6)]     // 6 frames of 1/60 s make 0.1 s
    [InlineData(1f, 60)]
    public void A_seconds_delay_runs_on_the_first_frame_its_game_time_has_passed(float seconds, int expectedFrames)
    {
        App.Step();
        int start = Time.frameCount, ranAt = -1;
        // The float argument picks the overload that counts seconds; an int picks the one that
        // counts frames.
        DelayManager.Delay(seconds, () => ranAt = Time.frameCount);
        Assert.Equal(-1, ranAt);
        App.Step(100);
        // a float sum of frame times may land a hair short of the mark: one frame of slack
        Assert.InRange(ranAt - start, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void Seconds_delays_follow_game_time_and_frame_delays_do_not()
    {
        // With game time frozen, 30 frames add nothing to the 0.05 s wait, although they would
        // normally make 0.5 s.
        Time.timeScale = 0f;
        bool seconds = false, frames = false;
        DelayManager.Delay(0.05f, () => seconds = true);
        DelayManager.Delay(2, () => frames = true);
        App.Step(30);
        Assert.False(seconds);
        Assert.True(frames);
        Time.timeScale = 1f;
        App.Step(30);
        Assert.True(seconds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_repeat_starts_one_frame_later_and_stops_once_it_answers_true(int callsUntilTrue)
    {
        App.Step();
        int start = Time.frameCount;
        var calls = new List<int>();
        DelayManager.RepeatUntilTrue(() => { calls.Add(Time.frameCount); return calls.Count >= callsUntilTrue; });
        Assert.Empty(calls);
        App.Step(10);
        // For three calls the frames must be start + 1, + 2 and + 3. The ten steps leave room for
        // a fourth call, which would break the comparison.
        Assert.Equal(Enumerable.Range(start + 1, callsUntilTrue), calls);
    }

    [Fact]
    public void Delays_survive_a_scene_load()
    {
        Scenes.Register("DelayTestA", _ => new SceneObject("in A"));
        Scenes.Register("DelayTestB", _ => new SceneObject("in B"));
        Scenes.LoadNow("DelayTestA");
        string? firedIn = null, repeatedIn = null;
        // 0.2 s is about 12 frames and the load is asked for after one, so the callback falls due
        // in the second scene.
        DelayManager.Delay(0.2f, () => firedIn = Scenes.current.name);
        DelayManager.Delay(5, () => { });
        // Each call overwrites the scene name, so the final value shows where the last repeat ran.
        DelayManager.RepeatUntilTrue(() => { repeatedIn = Scenes.current.name; return Time.frameCount > 3; });
        // Taken before the load, to compare with the manager's object afterwards.
        var keeper = DelayManager.instance.sceneObject;
        App.Step();
        Scenes.Load("DelayTestB");
        App.Step(30);
        Assert.Equal("DelayTestB", firedIn);
        Assert.Equal("DelayTestB", repeatedIn);
        Assert.Same(keeper, DelayManager.instance.sceneObject);
        Assert.Equal(DelayManager.ObjectName, keeper.name);
        Assert.False(keeper.isDestroyed);
    }

    [Fact]
    public void A_second_delay_manager_removes_itself()
    {
        var first = DelayManager.instance;
        var extra = new SceneObject("placed in the scene").AddComponent<DelayManager>();
        App.Step();
        Assert.True(extra.isDestroyed);
        Assert.Same(first, DelayManager.instance);
    }

    [Fact]
    public void Resume_is_announced_and_a_pause_is_not()
    {
        int resumes = 0;
        // Kept in a variable so that the same delegate can be taken off the static event again.
        System.Action handler = () => resumes++;
        DelayManager.OnResume += handler;
        try
        {
            App.NotifyPause(true);
            Assert.Equal(0, resumes);
            App.NotifyPause(false);
            Assert.Equal(1, resumes);
        }
        finally { DelayManager.OnResume -= handler; }
    }

    [Fact]
    public void A_request_answers_the_body_or_null_in_a_later_frame()
    {
        using var server = new LocalHttpServer();
        server.Answer = url => url.Contains("missing") ? (404, "not here") : (200, "hello");
        var answers = new Dictionary<string, string?>();
        // Three outcomes are covered: a 200 answer, a 404 answer and an address where the
        // connection fails.
        string good = server.baseUrl, missing = server.baseUrl + "?missing", down = LocalHttpServer.DownAddress();
        foreach (var url in new[] { good, missing, down })
            DelayManager.Request(url, body => answers[url] = body);
        Assert.Empty(answers);
        // Requests take real time, so the number of frames is not known; StepUntil gives up after
        // 20 seconds.
        StepUntil(() => answers.Count == 3);
        Assert.Equal("hello", answers[good]);
        // The 404 came with the text "not here", but the caller gets null, just as when the server
        // is down.
        Assert.Null(answers[missing]);
        Assert.Null(answers[down]);
    }

    sealed class Hook : Component
    {
        public System.Action? onUpdate;
        public override void Update() => onUpdate?.Invoke();
    }
}
