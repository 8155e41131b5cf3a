/*
 * Plays the sandbox scene inside the test process, with taps and drags queued on Input.script, and
 * checks the state its view exposes. The constructor starts the app, loads the scene and steps two
 * frames; Dispose ends the app again. In the pointer tests a gesture is queued first, App.Step
 * then runs the frames in which it takes effect, and only then is the result checked. The app, the
 * view and the list of extra buttons are static, so the class sits in the "engine" collection,
 * whose classes xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Engine;
using Engine.Sandbox;
using Engine.UI;
using Xunit;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The sandbox played through the headless backend's scripted pointer.</summary>
[Collection("engine")]
public class SandboxHeadlessTests : IDisposable
{
    readonly List<string> _extra = new();

    public SandboxHeadlessTests()
    {
        Log.quiet = true;
        // The list is static and outlives a test, so it is emptied before this test's own button
        // goes in. The button is registered before the scene loads, and the scroll test finds it
        // there as "Extra: extra one".
        SandboxScene.ExtraButtons.Clear();
        SandboxScene.ExtraButtons.Add(("extra one", () => _extra.Add("one")));
        App.StartHeadless();
        Scenes.LoadNow(SandboxScene.name);
        App.Step(2);
    }

    public void Dispose()
    {
        SandboxScene.ExtraButtons.Clear();
        App.End(fireEvents: false);
    }

    static SandboxView view => SandboxScene.view!;
    /// <summary>
    /// Worked out anew at each call, because a control's bounds change when its list scrolls or its
    /// popup opens.
    /// </summary>
    static Vector2 CentreOf(Component c) => c.sceneObject.GetComponent<RectTransform>()!.ScreenBounds().center;

    [Fact]
    public void Pressing_the_button_counts_and_the_popup_blocks_the_controls_behind_it()
    {
        Input.script.Tap(CentreOf(view.pressButton));
        App.Step(3);
        Assert.Equal(1, view.presses);
        Assert.Contains("按下 1 次", view.pressLabel.text);

        Input.script.Tap(CentreOf(view.popupButton));
        App.Step(3);
        Assert.True(view.popup.activeSelf);
        Input.script.Tap(CentreOf(view.pressButton));   // behind the popup
        App.Step(3);
        Assert.Equal(1, view.presses);

        var close = view.popup.Find("Panel/Close")!.GetComponent<Button>()!;
        Input.script.Tap(CentreOf(close));
        App.Step(3);
        Assert.False(view.popup.activeSelf);
        Input.script.Tap(CentreOf(view.pressButton));
        App.Step(3);
        Assert.Equal(2, view.presses);
    }

    [Fact]
    public void The_list_scrolls_under_a_drag_and_its_extra_buttons_work()
    {
        var list = view.scrollView;
        var extra = list.content!.sceneObject.FindChild("Extra: extra one")!;
        Input.script.Tap(CentreOf(extra.GetComponent<Button>()!));
        App.Step(3);
        Assert.Equal(new[] { "one" }, _extra);

        Assert.Equal(1f, list.verticalNormalizedPosition);
        var at = CentreOf(list);
        // The pointer moves 150 along Y, which takes the normalized position down from 1, its
        // value before any scrolling.
        Input.script.Drag(at, at + new Vector2(0, 150), 10);   // a drag is not a click on the row under it
        App.Step(40);
        Assert.True(list.verticalNormalizedPosition < 0.9f, $"at {list.verticalNormalizedPosition}");
        Assert.Single(_extra);
    }

    [Fact]
    public void The_toggle_flips_and_the_dropdown_picks_an_option()
    {
        Assert.True(view.toggle.isOn);
        Input.script.Tap(CentreOf(view.toggle));
        App.Step(3);
        Assert.False(view.toggle.isOn);

        Input.script.Tap(CentreOf(view.dropdown));
        App.Step(3);
        Assert.True(view.dropdown.isOpen);
        // The option objects are looked up only after the dropdown has opened. The 1 in the name
        // is the option's index, the same number that value holds after the pick.
        var item = SceneObject.FindByName("Item 1: 简体中文")!;
        Input.script.Tap(item.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(3);
        Assert.False(view.dropdown.isOpen);
        Assert.Equal(1, view.dropdown.value);
        Assert.Equal("简体中文", view.dropdown.captionLabel!.text);
    }

    [Fact]
    public void The_world_moves_animation_events_fire_and_particles_live()
    {
        var bot = view.animated.sceneObject;
        var y0 = bot.localPosition.Y;
        App.Step(30);
        Assert.NotEqual(y0, bot.localPosition.Y);
        App.Step(120);
        // By now 150 frames have run, 30 and then 120.
        Assert.True(view.animationEvents >= 2);
        Assert.All(view.particles, p => Assert.InRange(p.particleCount, 10, p.maxParticles));
    }
}
