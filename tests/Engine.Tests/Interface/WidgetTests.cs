/*
 * Builds widgets on a headless canvas and checks how they look and react after some frames have
 * run. The usual path is to build, step so that layout and animation settle, measure screen
 * bounds, queue taps at those points and step again. Bounds are read only after a step, because
 * the taps are aimed at them. The constructor makes a fresh canvas for each test, on the app that
 * the base class has just started.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Interface;

/// <summary>The interface builders on a headless canvas, pressed through the scripted pointer.</summary>
public class WidgetTests : EngineTest
{
    readonly SceneObject _canvas;
    static Engine.UI.Widgets ui => Engine.UI.Widgets.plain;

    public WidgetTests()
    {
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// Gives the centre in the same screen coordinates that the scripted taps take; the component's
    /// object must have a RectTransform.
    /// </summary>
    static Vector2 CentreOf(Component c) => c.sceneObject.GetComponent<RectTransform>()!.ScreenBounds().center;

    [Fact]
    public void A_closing_frame_takes_no_more_presses_and_reports_its_end_once()
    {
        int presses = 0, closed = 0;
        var frame = ui.Frame(_canvas, "Popup", new Vector2(800, 600), "Title");
        // The button starts the closing of the very frame it sits on, so a second tap meets a
        // frame already on its way out.
        var button = ui.Button(frame.body.sceneObject, "OK", "OK", () =>
        {
            presses++;
            frame.PlayClose(() => { closed++; frame.sceneObject.SetActive(false); });
        }).At(Anchor.Bottom, new Vector2(300, 120), Vector2.Zero);
        App.Step(30);

        var at = CentreOf(button);
        // Both taps are queued before any frame runs. The second lands during the closing and must
        // not count, or presses would be 2.
        Input.script.Tap(at).Tap(at);
        App.Step(40);
        Assert.Equal((1, 1), (presses, closed));
        Assert.False(frame.sceneObject.activeSelf);

        // opened again: it takes presses again
        frame.sceneObject.SetActive(true);
        App.Step(30);
        Input.script.Tap(CentreOf(button));
        App.Step(40);
        // The counts carry on from the first round, so one more press and one more close make two
        // of each.
        Assert.Equal((2, 2), (presses, closed));
    }

    [Fact]
    public void A_long_title_shrinks_on_one_line_and_keeps_clear_of_the_close_button()
    {
        var frame = ui.Frame(_canvas, "Popup", new Vector2(920, 900), "The saved game could not be read", () => { });
        App.Step(2);
        var title = frame.title!;
        Assert.Equal(1, title.lineCount);
        var box = title.rectTransform.ScreenBounds();
        // Screen pixels per layout unit, needed because Layout gives the text's size in the
        // title's own units. A box 460 pixels wide for 920 units gives 0.5, so a centred text of
        // 600 units reaches 150 pixels to the right of the middle.
        float perUnit = box.width / title.rectTransform.rect.width;
        float textRight = box.center.X + title.Layout().size.X / 2 * perUnit;
        var close = frame.closeButton!.GetComponent<RectTransform>()!.ScreenBounds();
        // at least as much air between the text and the button as between the button and the panel's edge
        float margin = frame.panel.rectTransform.ScreenBounds().xMax - close.xMax;
        Assert.True(close.xMin - textRight >= margin, $"the title's text reaches {textRight}, the close button starts at {close.xMin}");
    }

    [Fact]
    public void A_thin_bar_keeps_its_full_height_along_its_length_not_a_lens()
    {
        var bar = ui.Bar(_canvas, "Bar", 0.5f, Color.red).At(Anchor.Centre, new Vector2(800, 26), Vector2.Zero);
        // The track gets a colour unlike the fill's, so a sample that misses the fill cannot pass
        // as red.
        bar.track.color = Color.blue;
        App.Step(2);
        var img = Renderer.RenderToImage(540, 960);
        var fill = bar.fill.rectTransform.ScreenBounds();
        // a little way in from the fill's left end, just inside its top edge: the rounded box has its
        // corners there, not the point of a stretched lens
        int x = (int)(fill.xMin + fill.width * 0.1f), y = 960 - (int)MathF.Ceiling(fill.yMax - 1);
        // Image rows count down from the top while screen bounds count up, hence the flipped y: a
        // fill whose top is at 493 is sampled at row 960 - 492 = 468.
        Assert.Equal(Color.red.ToBytes(), img.GetPixel(x, y).ToBytes());
    }

    [Fact]
    public void A_frame_shown_again_while_closing_stays_open()
    {
        int closed = 0;
        var frame = ui.Frame(_canvas, "Popup", new Vector2(800, 600), "Title");
        App.Step(30);
        frame.PlayClose(() => closed++);
        // Two frames leave the closing partway; the 40 after the cancel would be enough for it to
        // finish and call back if it were still running.
        App.Step(2);
        frame.CancelClose();
        App.Step(40);
        Assert.Equal(0, closed);
        Assert.False(frame.closing);
        Assert.True(frame.group.interactable);
    }

    [Fact]
    public void The_shade_of_a_frame_takes_the_presses_meant_for_what_is_behind_it()
    {
        int behind = 0;
        var under = ui.Button(_canvas, "Behind", "Behind", () => behind++).At(Anchor.Top, new Vector2(400, 150), new Vector2(0, -40));
        // Built after the button on the same canvas, so its shade lies over the button.
        ui.Frame(_canvas, "Popup", new Vector2(800, 600), "Title");
        App.Step(30);
        Input.script.Tap(CentreOf(under));
        App.Step(5);
        Assert.Equal(0, behind);
    }

    [Fact]
    public void A_button_row_centres_the_buttons_that_show()
    {
        var row = ui.ButtonRow(ui.Node(_canvas, "Panel").At(Anchor.Centre, new Vector2(1000, 400), Vector2.Zero).sceneObject);
        var a = ui.Button(row.sceneObject, "A", "A", null).Sized(300, 100);
        var b = ui.Button(row.sceneObject, "B", "B", null).Sized(300, 100);
        App.Step(2);
        float mid = row.ScreenBounds().center.X;
        // With both buttons showing, the midpoint of their centres must be the row's own centre,
        // to one decimal.
        Assert.Equal(mid, (CentreOf(a).X + CentreOf(b).X) / 2, 1);
        b.sceneObject.SetActive(false);
        App.Step(2);
        // Hiding B must free its place: A alone moves to the middle.
        Assert.Equal(mid, CentreOf(a).X, 1);
    }

    [Theory]
    [InlineData(1f, 600f)]     // in the middle: the list opens below
    [InlineData(1f, 30f)]      // at the bottom of the screen: above, where it can be seen
    [InlineData(1.5f, 350f)]   // low, under a grown parent (the side menu in a wide window): rows as large as the control
    public void A_dropdown_list_opens_on_the_screen_with_rows_as_large_as_its_control(float scale, float fromBottom)
    {
        var holder = new SceneObject("Holder", _canvas);
        holder.AddComponent<RectTransform>().Stretch();
        holder.localScale = new Vector2(scale, scale);
        var box = new SceneObject("Choice", holder);
        box.AddComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(400, 100), new Vector2(0, fromBottom));
        box.AddComponent<Image>().color = Color.white;
        var d = box.AddComponent<Dropdown>();
        d.options.AddRange(["one", "two", "three"]);
        // Equal to the control's own height of 100, so rows and control can be compared on the
        // screen. Under the 1.5 parent both must come to 150 canvas units.
        d.rowHeight = 100;
        App.Step(2);
        var control = box.GetComponent<RectTransform>()!.ScreenBounds();

        Input.script.Tap(control.center);
        App.Step(3);
        Assert.True(d.isOpen);
        // Searched from the canvas, so the rows are found wherever under it the list is placed;
        // the name prefix leaves out other buttons.
        var items = _canvas.GetComponentsInChildren<Button>().Where(b => b.sceneObject.name.StartsWith("Item ")).ToList();
        Assert.Equal(3, items.Count);
        foreach (var item in items)
        {
            var r = item.GetComponent<RectTransform>()!.ScreenBounds();
            // Half a pixel of slack allows for rounding at the screen's edges.
            Assert.InRange(r.yMin, -0.5f, Screen.height + 0.5f);
            Assert.InRange(r.yMax, -0.5f, Screen.height + 0.5f);
            Assert.Equal(control.height, r.height, 1);
        }
        Input.script.Tap(CentreOf(items[2]));
        App.Step(3);
        // Options count from zero, so the third row gives 2.
        Assert.Equal(2, d.value);
        Assert.False(d.isOpen);
    }
}
