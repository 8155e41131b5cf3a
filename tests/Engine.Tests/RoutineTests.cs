/*
 * Checks when routines resume, fail and end by stepping the engine a frame at a time. Body writes
 * the frame count before and after a wait into _marks, so the timing tests only compare two
 * numbers, while the other tests log or set flags from local iterators. StartRoutine runs a
 * routine up to its first yield at once; after that nothing moves until App.Step.
 */
using System.Collections;

namespace Engine.Tests;

public class RoutineTests : EngineTest
{
    readonly List<int> _marks = new();

    Runner Make() => new SceneObject("r").AddComponent<Runner>();

    IEnumerator Body(object wait)
    {
        _marks.Add(Time.frameCount);
        yield return wait;
        _marks.Add(Time.frameCount);
    }

    public static TheoryData<string, float, int> Waits => new()
    {
        // wait, time scale, frames until the second mark (60 frames a second)
        { "frame", 1f, 1 },
        { "null", 1f, 1 },
        { "seconds", 1f, 30 },      // 0.5 s of game time
        { "seconds", 0.5f, 60 },    // half speed: twice the frames
        { "real", 0.25f, 30 },      // real time ignores the time scale
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_after_the_right_number_of_frames(string kind, float scale, int frames)
    {
        Time.timeScale = scale;
        object wait = kind switch
        {
            "frame" => Wait.Frame,
            "null" => null!,
            "seconds" => Wait.Seconds(0.5f),
            _ => Wait.RealSeconds(0.5f),
        };
        App.Step();
        Make().StartRoutine(Body(wait));
        Assert.Single(_marks);   // the first step runs at once
        // The longest case needs 60 frames; the cap of 200 ends the loop when a wait never
        // resumes, and the read of _marks[1] then fails the test instead of hanging it.
        for (var i = 0; i < 200 && _marks.Count < 2; i++) App.Step();
        Assert.Equal(frames, _marks[1] - _marks[0]);
    }

    [Fact]
    public void Game_seconds_never_pass_at_time_scale_zero()
    {
        Time.timeScale = 0f;
        Make().StartRoutine(Body(Wait.Seconds(0.1f)));
        // 100 frames are about 1.7 s of real time, far beyond the 0.1 s asked for, so a single
        // mark shows that only scaled time counts.
        App.Step(100);
        Assert.Single(_marks);
    }

    [Fact]
    public void A_wait_whose_condition_throws_ends_that_routine_only()
    {
        string? state = null;
        var reached = false;
        IEnumerator Body()
        {
            yield return null;
            yield return Wait.Until(() => state!.Length > 0);   // nothing loaded yet: throws
            reached = true;
        }
        Make().StartRoutine(Body());
        // The probe's journal entry proves that the exception did not stop the updates of other
        // objects.
        new SceneObject("other").AddComponent<Probe>();
        App.Step(3);
        Assert.False(reached);
        Assert.Contains("other.Update", Probe.journal);
    }

    [Fact]
    public void Until_nested_routines_and_stop()
    {
        var flag = false;
        var r = Make();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            log.Add("flag");
            yield return Inner();
            log.Add("outer done");
            yield return Wait.Seconds(100);
            log.Add("never");
        }
        var routine = r.StartRoutine(Outer());
        App.Step(3);
        Assert.Empty(log);
        flag = true;
        // One frame sees the flag and also runs Inner up to its first yield; in the next, Inner
        // finishes and Outer goes on within the same frame.
        App.Step();
        Assert.Equal(new[] { "flag", "inner" }, log);
        App.Step();
        Assert.Equal(new[] { "flag", "inner", "inner done", "outer done" }, log);
        r.StopRoutine(routine);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_and_a_routine_can_wait_for_another()
    {
        var a = Make();
        var b = Make();
        var ended = false;
        IEnumerator Long() { while (true) yield return null; }
        var longOne = a.StartRoutine(Long());
        IEnumerator Waiter() { yield return longOne; ended = true; }
        b.StartRoutine(Waiter());
        App.Step(5);
        Assert.False(ended);
        // longOne loops for ever, so only the deactivation can end it; the waiter on b, still
        // active, then sees it as done and continues.
        a.sceneObject.SetActive(false);
        App.Step(2);
        Assert.True(longOne.isDone);
        Assert.True(ended);
    }
}
