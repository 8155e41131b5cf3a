/*
 * Checks where the column builder puts a popup's rows and how large the panel around them becomes.
 * The tests get their popup from Build, which hangs it on the constructor's canvas and steps the
 * app so the layout has run, and then compare rectangles. Row sizes are in canvas units while
 * ScreenBounds is in screen pixels, so PerUnit converts between them. A test that wants another
 * window size has to set it before Build.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Interface;

/// <summary>A popup's content stacked by the column builder, in a portrait and a landscape window.</summary>
public class ColumnTests : EngineTest
{
    readonly SceneObject _canvas;
    static Engine.UI.Widgets ui => Engine.UI.Widgets.plain;

    public ColumnTests()
    {
        Fonts.source = new ApproximateGlyphs();   // fixed metrics, whatever fonts the machine has
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    const string Short = "A short text.";
    static readonly string Long = string.Join(" ", Enumerable.Repeat("A text that needs several lines.", 8));

    /// <summary>A frame whose column holds a text, a picture, a hidden row, a bar (the second column's
    /// first row) and a button row.</summary>
    (PopupFrame frame, Label text, RectTransform[] shown) Build(string text)
    {
        var frame = ui.Frame(_canvas, "Popup", new Vector2(900, 1200), "Title", () => { });
        var column = ui.Column(frame, spacing: 20).sceneObject;
        var label = ui.Label(column, "Text", text, 40).TextRow(100);
        var picture = ui.Box(column, "Picture", Color.red).Row(300, 300);
        // At 500 units, a hidden row that still took room would clearly show in the panel's
        // height.
        ui.Box(column, "Hidden", Color.blue).Row(500).sceneObject.SetActive(false);
        var bar = ui.Bar(column, "Bar", 0.5f).Row(50, 600, secondColumn: true);
        var buttons = ui.ButtonRow(column).Row(150);
        ui.Button(buttons.sceneObject, "OK", "OK", null).Sized(300, 140);
        App.Step(30);
        // The tests index these rows by their order: 0 text, 1 picture, 2 bar, 3 buttons. The
        // hidden row is left out.
        return (frame, label, new[] { label.rectTransform, picture.rectTransform, bar.track.rectTransform, buttons });
    }

    static Rect Screen(RectTransform r) => r.ScreenBounds();

    [Fact]
    public void In_a_portrait_window_the_rows_follow_each_other_top_down_inside_a_panel_fitted_around_them()
    {
        var (frame, _, rows) = Build(Short);
        var body = Screen(frame.body);
        Assert.Equal(body.yMax, Screen(rows[0]).yMax, 1);
        for (int i = 1; i < rows.Length; i++)
        {
            // one spacing under the row above (screen y grows upwards), in the middle of the panel
            Assert.Equal(Screen(rows[i - 1]).yMin - 20 * PerUnit(frame), Screen(rows[i]).yMax, 1);
            Assert.Equal(body.center.X, Screen(rows[i]).center.X, 1);
        }
        Assert.Equal(body.yMin, Screen(rows[^1]).yMin, 1);   // the hidden row took no room
        // The rows make 600 units and the three gaps 60, so the body is 660 high. The body's
        // sizeDelta is its height less the panel's, so subtracting it adds the frame's edges: with
        // -200 the panel would be 860.
        Assert.Equal(100 + 300 + 50 + 150 + 3 * 20 - frame.body.sizeDelta.Y, frame.panel.rectTransform.sizeDelta.Y, 1);
    }

    [Fact]
    public void A_longer_text_makes_its_row_and_the_panel_taller_and_keeps_its_letters()
    {
        var (shortFrame, _, _) = Build(Short);
        float shortPanel = shortFrame.panel.rectTransform.sizeDelta.Y;
        // The first popup is put away before the second is built on the same canvas.
        shortFrame.sceneObject.SetActive(false);
        var (frame, text, _) = Build(Long);
        Assert.True(text.lineCount > 2, $"{text.lineCount} lines");
        Assert.Equal(text.PreferredHeight(text.rectTransform.rect.width), text.rectTransform.rect.height, 1);
        // The short text's row is 100 high, so a text of 300 has to make the panel 200 taller.
        Assert.Equal(shortPanel + text.rectTransform.rect.height - 100, frame.panel.rectTransform.sizeDelta.Y, 1);
        // The letters stay at size 40: the text gains lines and is not shrunk to fit.
        Assert.All(text.Layout().elements, p => Assert.Equal(40, p.size));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(960, 540, true)]
    [InlineData(1920, 1080, true)]
    public void A_landscape_window_stands_the_column_in_two_and_draws_the_popup_larger(int w, int h, bool two)
    {
        App.ResizeHeadless(w, h);
        var (frame, _, rows) = Build(Long);
        var column = frame.body.sceneObject.GetComponent<ColumnLayout>()!;
        Assert.Equal(two, column.twoColumns);
        // The picture ends the first column and the bar begins the second, so this pair shows
        // whether the column was split.
        var (first, second) = (Screen(rows[1]), Screen(rows[2]));
        if (two)
        {
            Assert.True(second.xMin > first.xMax, "the bar stands beside the picture");
            // The second column is centred in height: bar, buttons and one gap take 220 units, and
            // half of what is left lies above. In a body of 620 units the bar would start 200
            // below the top.
            Assert.Equal(Screen(frame.body).yMax, second.yMax + (Screen(frame.body).height - (50 + 150 + 20) * PerUnit(frame)) / 2, 1);
            // larger than the one column would be drawn
            var one = new Vector2(column.width, 0) + column.margins + new Vector2(0, rows.Sum(r => r.sizeDelta.Y) + 3 * column.spacing);
            // The size in one is what the four rows and three gaps would need stacked in a single
            // column; the split must earn a larger scale than that.
            Assert.True(frame.restScale > frame.RestScaleFor(one), $"{frame.restScale} against {frame.RestScaleFor(one)}");
        }
        else Assert.True(second.yMax < first.yMin, "the bar is under the picture");
        var panel = Screen(frame.panel.rectTransform);
        Assert.True(panel.xMin >= 0 && panel.yMin >= 0 && panel.xMax <= w && panel.yMax <= h, $"the panel at {panel} leaves the {w}x{h} window");
    }

    /// <summary>
    /// Screen pixels for one canvas unit, with any scaling of the canvas and the popup included,
    /// since both widths are the same panel's.
    /// </summary>
    static float PerUnit(PopupFrame frame) => frame.panel.rectTransform.ScreenBounds().width / frame.panel.rectTransform.sizeDelta.X;
}
