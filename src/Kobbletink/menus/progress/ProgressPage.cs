using System.Numerics;
using Engine;
using Engine.UI;
using Logic;

namespace Facade.Menus;

/// <summary>
/// The progress page: earnings per second, coins and the best robot over the last 24 hours or 30 days,
/// from the progress history, with absences shaded and reboots marked. Opened from the side menu.
/// </summary>
public sealed class ProgressPage : Popup
{
    public const double Day = 86400, Month = 30 * Day;
    static readonly Color Selected = Color.white, Unselected = new(0.72f, 0.72f, 0.8f);

    public ProgressChart earnings = null!, coins = null!, level = null!;
    public Button dayButton = null!, monthButton = null!;
    public Label empty = null!;
    public bool month;

    public void Show() => Show(month);

    public void Show(bool month)
    {
        Open();
        this.month = month;
        // laid out for the window's shape before the charts are made for it
        GetComponent<ShapeWatch>()?.Check();
        Refresh();
    }

    /// <summary>Makes the three charts again from the history as it is now.</summary>
    public void Refresh()
    {
        var history = ProgressBook.current ?? new ProgressHistory();
        double now = ProgressBook.Now();
        double from = now - (month ? Month : Day);
        earnings.Show(ChartData.Make(history, ChartData.Kind.Earnings, from, now), month);
        coins.Show(ChartData.Make(history, ChartData.Kind.Coins, from, now), month);
        level.Show(ChartData.Make(history, ChartData.Kind.Level, from, now), month);
        empty.sceneObject.SetActive(earnings.data!.points.Count < 2);
        dayButton.GetComponent<Image>()!.color = month ? Unselected : Selected;
        monthButton.GetComponent<Image>()!.color = month ? Selected : Unselected;
    }

    // ---- the two layouts: a column of charts in portrait, a row of them in landscape ----

    RectTransform _panel = null!, _spans = null!, _legend = null!;
    bool? _laidOutWide;

    void Layout(bool wide)
    {
        if (_laidOutWide == wide) return;
        _laidOutWide = wide;
        if (wide)
        {
            // wide and low: the frame grows it to the window's height
            _panel.sizeDelta = new Vector2(1800, 1000);
            _spans.Place(Anchor.TopLeft, new(640, 100), new(0, -4));
            _legend.Place(Anchor.TopRight, new(760, 80), new(0, -14));
            var size = new Vector2(556, 690);
            earnings.root.Place(Anchor.TopLeft, size, new(0, -120));
            coins.root.Place(Anchor.Top, size, new(0, -120));
            level.root.Place(Anchor.TopRight, size, new(0, -120));
        }
        else
        {
            _panel.sizeDelta = new Vector2(1000, 1400);
            _spans.Place(Anchor.Top, new(940, 110), new(0, -10));
            _legend.Place(Anchor.Top, new(940, 60), new(0, -1145));
            var size = new Vector2(940, 330);
            earnings.root.Place(Anchor.Top, size, new(0, -125));
            coins.root.Place(Anchor.Top, size, new(0, -465));
            level.root.Place(Anchor.Top, size, new(0, -805));
        }
        // the labels are placed from the plots' sizes: again for the new ones
        if (visible) Refresh();
    }

    internal static ProgressPage Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var page = ui.Popup<ProgressPage>(game, "Progress Page", new(1000, 1400), "progress", out var frame);
        var body = frame.body.sceneObject;
        page._panel = frame.panel.rectTransform;

        page._spans = ui.Node(body, "Spans");
        page.dayButton = ui.WordsButton(page._spans.sceneObject, "Day", "progress_24h", () => page.Show(false), "blue", textSize: 42)
            .At(Anchor.Left, new(300, 100), new(10, 0));
        page.monthButton = ui.WordsButton(page._spans.sceneObject, "Month", "progress_30d", () => page.Show(true), "blue", textSize: 42)
            .At(Anchor.Right, new(300, 100), new(-10, 0));
        // each in the middle of its half of the strip, whatever the strip's width
        page.dayButton.GetComponent<RectTransform>()!.Place(new(0.25f, 0.5f), new(300, 100), Vector2.Zero, Anchor.Centre);
        page.monthButton.GetComponent<RectTransform>()!.Place(new(0.75f, 0.5f), new(300, 100), Vector2.Zero, Anchor.Centre);

        var size = new Vector2(940, 330);
        page.earnings = ProgressChart.Build(ui, body, "Earnings", "progress_earnings", Color.FromHex("#2FB86A"), size, new(0, -125));
        page.coins = ProgressChart.Build(ui, body, "Coins", "progress_coins", Color.FromHex("#E0A21B"), size, new(0, -465));
        page.level = ProgressChart.Build(ui, body, "Level", "progress_level", Color.FromHex("#6A4FE0"), size, new(0, -805));

        // the legend: what the band and the mark mean
        page._legend = ui.Node(body, "Legend");
        var legend = page._legend.sceneObject;
        ui.Rect(legend, "Band", new Color(0.42f, 0.31f, 0.88f, 0.25f)).At(Anchor.Left, new(50, 36), new(150, 0));
        ui.Words(legend, "Away", "progress_away", 32, PopupBuilder.soft, TextAlign.Left).At(Anchor.Left, new(260, 60), new(215, 0));
        ui.Rect(legend, "Mark", Color.FromHex("#E0475B")).At(Anchor.Left, new(8, 44), new(520, 0));
        ui.Words(legend, "Reboot", "progress_reboot", 32, PopupBuilder.soft, TextAlign.Left).At(Anchor.Left, new(260, 60), new(545, 0));

        page.empty = ui.Words(body, "Empty", "progress_empty", 40, PopupBuilder.ink).At(Anchor.Top, new(700, 200), new(0, -230));
        var watch = frame.sceneObject.AddComponent<ShapeWatch>();
        watch.changed = page.Layout;
        page.Layout(false);
        return page;
    }
}
