/*
 * Checks that a slider turns pointer positions into levels and reports them through its change and
 * release callbacks. The constructor lays the slider out and measures its track once; At turns a
 * share of that track into a screen point. Pointer actions are queued on the script and take
 * effect as App.Step runs frames, so the lists are read after stepping.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Interface;

/// <summary>The slider on a headless canvas, pressed and dragged through the scripted pointer.</summary>
public class SliderTests : EngineTest
{
    readonly SceneObject _canvas;
    readonly List<float> _changes = new(), _releases = new();
    readonly Slider _slider;
    readonly Rect _track;

    public SliderTests()
    {
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _slider = Engine.UI.Widgets.plain.Slider(_canvas, "Level", 0.5f, _changes.Add);
        _slider.GetComponent<RectTransform>()!.Place(Anchor.Centre, new Vector2(800, 48), Vector2.Zero);
        _slider.onReleased.AddListener(_releases.Add);
        App.Step(2);
        // Measured after the frames above, once the layout has run; a test that moved the slider
        // would have to measure again.
        _track = _slider.GetComponent<RectTransform>()!.ScreenBounds();
    }

    /// <summary>
    /// A share above 1 lies past the right end: 1.4 is 40 percent of the track's width beyond it.
    /// </summary>
    Vector2 At(float share) => new(_track.xMin + _track.width * share, _track.center.Y);

    [Fact]
    public void A_drag_follows_the_pointer_in_whole_steps_and_reports_the_end_once()
    {
        Input.script.Press(At(0.2f)).Wait(2);
        foreach (var share in new[] { 0.35f, 0.5f, 0.734f, 1.1f, 1.4f }) Input.script.Move(At(share));
        Input.script.Release();
        App.Step(20);
        Assert.Equal(0.2f, _changes[0], 4);                    // the press itself sets the level
        Assert.True(_changes.Count >= 3, string.Join(", ", _changes));
        Assert.Contains(0.73f, _changes);                       // snapped to a whole percent
        Assert.Equal(1f, _slider.value);                        // past the end: held at the end
        // One release is reported, with the held level 1 and not the pointer's 1.4.
        Assert.Equal(new[] { 1f }, _releases);
        Assert.Equal(1f, _slider.fill!.fillAmount);
        Assert.Equal(1f, _slider.knob!.anchorMin.X);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_level_and_a_stored_value_is_shown_silently()
    {
        _slider.interactable = false;
        Input.script.Tap(At(0.9f));
        App.Step(10);
        Assert.Equal(0.5f, _slider.value);
        Assert.Empty(_releases);

        _slider.SetValueWithoutNotify(0.25f);
        // Still empty after both the tap on the disabled slider and the silent set.
        Assert.Empty(_changes);
        Assert.Equal((0.25f, 0.25f), (_slider.fill!.fillAmount, _slider.knob!.anchorMin.X));
    }
}
