/*
 * Checks how an Animator raises clip events, moves from state to state and starts over when its
 * object is switched off and on. The tests build small clips in code, advance the app by whole
 * frames with App.Step and then look at the state, the event counts or the position. A frame is a
 * sixtieth of a second, so 40 frames are about 0.67 s and outlast the 0.5 s clips.
 */
namespace Engine.Tests;

public class AnimatorTests : EngineTest
{
    /// <summary>A piece whose animation tells it when it is done, as a side message does.</summary>
    sealed class Message : Component
    {
        public int done;
        public void Done() => done++;
    }

    /// <summary>
    /// Slide moves from zero to one and raises Done at its very end. With next null no following
    /// state is named; Rest has no length and can serve as the place to stop.
    /// </summary>
    static Animator Animated(SceneObject o, float length, string? next = null)
    {
        var a = o.AddComponent<Animator>();
        var slide = new AnimationClip("Slide", length);
        slide.Position().Key(0, Vector2.Zero).Key(length, Vector2.One);
        slide.Event(length, "Done");
        a.AddState(slide, next);
        a.AddState(new AnimationClip("Rest", 0f));
        return a;
    }

    [Fact]
    public void An_event_calls_the_method_of_its_name_on_the_copy_that_plays_it()
    {
        var template = new SceneObject("template");
        var original = template.AddComponent<Message>();
        Animated(template, 0.5f);
        template.SetActive(false);

        var copy = SceneObject.Instantiate(original);
        copy.sceneObject.SetActive(true);
        var anim = copy.GetComponent<Animator>()!;
        anim.Play(Animator.StringToHash("Slide"));
        Assert.Equal("Slide", anim.currentState);
        App.Step(40);
        // The counts show both halves: the event fired once, not again in the frames after the
        // clip's end, and it reached the copy's Message rather than the template's.
        Assert.Equal((1, 0), (copy.done, original.done));
    }

    [Fact]
    public void A_state_of_no_length_ends_on_the_next_frame_and_leads_on()
    {
        var o = new SceneObject("o");
        var a = o.AddComponent<Animator>();
        a.AddState(new AnimationClip("Snap", 0f), next: "Rest").AddState(new AnimationClip("Rest", 1f, loop: true));
        var ended = new List<string>();
        a.onStateEnd += ended.Add;
        a.Play("Snap");
        App.Step(2);
        Assert.Equal(new[] { "Snap" }, ended);
        Assert.Equal("Rest", a.currentState);
    }

    [Fact]
    public void Switching_the_object_off_and_on_replays_its_default_state_from_the_start()
    {
        var box = new SceneObject("box");
        var a = Animated(box, 0.5f, next: "Rest");
        a.defaultState = "Slide";
        App.Step(40);
        Assert.Equal("Rest", a.currentState);
        box.SetActive(false);
        App.Step();
        box.SetActive(true);
        // No frame is stepped after switching on, so the state and the start position must already
        // be back when SetActive returns.
        Assert.Equal("Slide", a.currentState);
        Assert.Equal(Vector2.Zero, box.localPosition);
    }
}
