using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// One chart of the progress page: a title, the readout of the value under the pointer, the plot with its
/// rules, line, absence bands and reboot marks, and the labels of both axes. Hovering or pressing on the
/// plot shows the value at that time with a cursor line.
/// </summary>
public sealed class ProgressChart : Component
{
    const int MaxYLabels = 6, MaxXLabels = 6;
    public const float YAxisWidth = 170, XAxisHeight = 44;

    static readonly Color Rule = Color.FromHex("#DCE0F0"), AwayBand = new(0.42f, 0.31f, 0.88f, 0.13f),
        RebootMark = Color.FromHex("#E0475B"), Cursor = new(0.16f, 0.12f, 0.27f, 0.55f);

    public Color lineColor = Color.FromHex("#2FB86A");
    public Label title = null!, readout = null!;
    public RectTransform root = null!, plot = null!;
    public Strokes strokes = null!, cursor = null!;
    public readonly Label[] yLabels = new Label[MaxYLabels], xLabels = new Label[MaxXLabels];
    public ChartData? data;
    bool _month, _hovered, _pressed;

    /// <summary>Draws <paramref name="chart"/>: the whole plot is made again, the labels come from the pool.</summary>
    public void Show(ChartData chart, bool month)
    {
        data = chart;
        _month = month;
        strokes.Clear();
        foreach (var (from, to) in chart.absences)
            strokes.fills.Add(new Strokes.Fill(new Rect(chart.X(from), 0, chart.X(to) - chart.X(from), 1), AwayBand));
        for (int i = 0; i < MaxYLabels; i++)
        {
            bool shown = i < chart.yTicks.Count;
            yLabels[i].sceneObject.SetActive(shown);
            if (!shown) continue;
            float y = chart.Y(chart.yTicks[i]);
            strokes.lines.Add(new Strokes.Line(new Vector2(0, y), new Vector2(1, y), 2, Rule));
            yLabels[i].text = ChartText.Tick(chart.kind, chart.yTicks[i]);
            Place(yLabels[i], new Vector2(-YAxisWidth - 8, y * plotHeight - 22), new Vector2(YAxisWidth, 44));
        }
        var times = ChartText.TimeTicks(chart.from, chart.to, month);
        for (int i = 0; i < MaxXLabels; i++)
        {
            bool shown = i < times.Count;
            xLabels[i].sceneObject.SetActive(shown);
            if (!shown) continue;
            float x = chart.X(times[i]);
            strokes.lines.Add(new Strokes.Line(new Vector2(x, 0), new Vector2(x, 1), 2, Rule));
            xLabels[i].text = month ? ChartText.Day(times[i]) : ChartText.Clock(times[i]);
            Place(xLabels[i], new Vector2(x * plotWidth - 80, -XAxisHeight - 4), new Vector2(160, XAxisHeight));
        }
        foreach (var t in chart.reboots)
            strokes.lines.Add(new Strokes.Line(new Vector2(chart.X(t), 0), new Vector2(chart.X(t), 1), 4, RebootMark));
        var line = chart.Line();
        if (line.Count == 1) line.Add(line[0] + new Vector2(0.004f, 0));   // a lone point still shows
        strokes.Polyline(line, 6, lineColor);
        ShowReadout(null);
    }

    float plotWidth => plot.rect.width;
    float plotHeight => plot.rect.height;

    static void Place(Label l, Vector2 bottomLeft, Vector2 size) =>
        l.rectTransform.Place(Anchor.BottomLeft, size, bottomLeft, Vector2.Zero);

    // ---- the value under the pointer ----

    public override void Update()
    {
        if (data == null || !(_hovered || _pressed)) return;
        var local = plot.ScreenToLocal(Input.mousePosition);
        var r = plot.rect;
        ShowReadout((local.X - r.xMin) / r.width);
    }

    /// <summary>Shows the value at a share across the plot (null: the latest value, no cursor).</summary>
    public void ShowReadout(float? share)
    {
        cursor.Clear();
        if (data == null || data.empty)
        {
            readout.text = "";
            return;
        }
        if (share is not { } s)
        {
            readout.text = ChartText.Value(data.kind, data.points[^1].value);
            return;
        }
        double time = data.TimeAt(s);
        var p = data.At(time)!.Value;
        readout.text = ChartText.When(time, _month) + "  " + ChartText.Value(data.kind, p.value);
        float x = Math.Clamp(s, 0, 1);
        cursor.lines.Add(new Strokes.Line(new Vector2(x, 0), new Vector2(x, 1), 3, Cursor));
    }

    // a strip 56 high along the top, between two shares of the width, with margins
    static void Band(Label l, float from, float to, float left, float right)
    {
        var rt = l.rectTransform;
        rt.anchorMin = new Vector2(from, 1);
        rt.anchorMax = new Vector2(to, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.SetOffsets(new Vector2(left, -56), new Vector2(right, 0));
    }

    void Hover(bool on) { _hovered = on; if (!on && !_pressed) ShowReadout(null); }
    void Press(bool on) { _pressed = on; if (!on && !_hovered) ShowReadout(null); }

    internal static ProgressChart Build(PopupBuilder ui, SceneObject parent, string name, string titleKey, Color lineColor,
        Vector2 size, Vector2 offset)
    {
        var root = ui.Node(parent, name).At(Anchor.Top, size, offset);
        var chart = root.sceneObject.AddComponent<ProgressChart>();
        chart.root = root;
        chart.lineColor = lineColor;
        // title on the left half, readout on the right: each shrinks on one line in a narrow chart
        chart.title = ui.Words(root.sceneObject, "Title", titleKey, 38, PopupBuilder.ink, TextAlign.Left, bold: true);
        Band(chart.title, 0, 0.55f, 10, 0);
        chart.readout = ui.Label(root.sceneObject, "Readout", "", 34, lineColor * new Color(0.75f, 0.75f, 0.75f), TextAlign.Right, bold: true);
        Band(chart.readout, 0.45f, 1, 0, -10);
        foreach (var l in new[] { chart.title, chart.readout }) { l.wrap = false; l.minFontSize = 28; }

        // the plot: a pale card catching the pointer, the drawing over it, the cursor over that
        var back = ui.Box(root.sceneObject, "Plot", Color.FromHex("#F6F7FC")).Fill(YAxisWidth, XAxisHeight + 8, 14, 62);
        chart.plot = back.rectTransform;
        chart.strokes = ui.Node(back.sceneObject, "Lines").sceneObject.AddComponent<Strokes>();
        chart.strokes.rectTransform.Stretch(0, 0, 0, 0);
        chart.cursor = ui.Node(back.sceneObject, "Cursor").sceneObject.AddComponent<Strokes>();
        chart.cursor.rectTransform.Stretch(0, 0, 0, 0);
        for (int i = 0; i < MaxYLabels; i++)
            chart.yLabels[i] = ui.Label(back.sceneObject, "Y " + i, "", 30, PopupBuilder.soft, TextAlign.Right);
        for (int i = 0; i < MaxXLabels; i++)
            chart.xLabels[i] = ui.Label(back.sceneObject, "X " + i, "", 30, PopupBuilder.soft);
        var events = back.sceneObject.AddComponent<PointerEvents>();
        events.onEnter = _ => chart.Hover(true);
        events.onExit = _ => chart.Hover(false);
        events.onDown = _ => chart.Press(true);
        events.onUp = _ => chart.Press(false);
        return chart;
    }
}
