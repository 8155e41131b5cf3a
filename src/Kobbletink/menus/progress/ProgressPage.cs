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

    internal static ProgressPage Build(Game game)
    {
        var ui = PopupKit.Of(game);
        var page = ui.Popup<ProgressPage>(game, "Progress Page", new(1000, 1400), "progress", out var frame);
        var body = frame.body.sceneObject;

        var spans = ui.Node(body, "Spans").At(Anchor.Top, new(940, 110), new(0, -10));
        page.dayButton = ui.WordsButton(spans.sceneObject, "Day", "progress_24h", () => page.Show(false), "blue", textSize: 42)
            .At(Anchor.Left, new(440, 100), new(10, 0));
        page.monthButton = ui.WordsButton(spans.sceneObject, "Month", "progress_30d", () => page.Show(true), "blue", textSize: 42)
            .At(Anchor.Right, new(440, 100), new(-10, 0));

        var size = new Vector2(940, 330);
        page.earnings = ProgressChart.Build(ui, body, "Earnings", "progress_earnings", Color.FromHex("#2FB86A"), size, new(0, -125));
        page.coins = ProgressChart.Build(ui, body, "Coins", "progress_coins", Color.FromHex("#E0A21B"), size, new(0, -465));
        page.level = ProgressChart.Build(ui, body, "Level", "progress_level", Color.FromHex("#6A4FE0"), size, new(0, -805));

        // the legend: what the band and the mark mean
        var legend = ui.Node(body, "Legend").At(Anchor.Top, new(940, 60), new(0, -1145));
        ui.Rect(legend.sceneObject, "Band", new Color(0.42f, 0.31f, 0.88f, 0.25f)).At(Anchor.Left, new(50, 36), new(150, 0));
        ui.Words(legend.sceneObject, "Away", "progress_away", 32, PopupKit.soft, TextAlign.Left).At(Anchor.Left, new(260, 60), new(215, 0));
        ui.Rect(legend.sceneObject, "Mark", Color.FromHex("#E0475B")).At(Anchor.Left, new(8, 44), new(520, 0));
        ui.Words(legend.sceneObject, "Reboot", "progress_reboot", 32, PopupKit.soft, TextAlign.Left).At(Anchor.Left, new(260, 60), new(545, 0));

        page.empty = ui.Words(body, "Empty", "progress_empty", 40, PopupKit.ink).At(Anchor.Top, new(700, 200), new(0, -230));
        return page;
    }
}
