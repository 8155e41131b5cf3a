using System.Globalization;
using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>The rolling backups: date and what each holds (best robot, coins, reboots), "Restore" on each
/// one that reads; a damaged one says so and offers nothing. Restoring asks first.</summary>
public sealed class BackupsPopup : Popup
{
    public ScrollView list = null!;
    public Label empty = null!;
    public ConfirmationPopup confirm = null!;
    /// <summary>The rows as shown, newest first (tests press their buttons).</summary>
    public readonly List<(Backups.Entry entry, ListRow row, Button? restore)> rows = new();
    PopupBuilder _kit = null!;

    public void Show()
    {
        Open();
        Refresh();
    }

    public void Refresh()
    {
        foreach (var (_, row, _) in rows) SceneObject.Destroy(row.sceneObject);
        rows.Clear();
        var entries = Backups.List();
        empty.sceneObject.SetActive(entries.Count == 0);
        int i = 0;
        foreach (var e in entries)
        {
            var row = MakeRow(e, i);
            Button? restore = null;
            if (e.damaged)
            {
                row.detail!.color = Color.FromHex("#C0392B");
                _kit.Words(row.right.sceneObject, "Damaged", "backup_damaged", 40, Color.FromHex("#C0392B"), bold: true).Fill();
            }
            else
            {
                var chosen = e;
                restore = _kit.WordsButton(row.right.sceneObject, "Restore", "backup_restore", () => AskRestore(chosen), "green").Fill();
            }
            rows.Add((e, row, restore));
            i++;
        }
    }

    // a row: the date and why it was made beside the button, what it holds across the whole row below
    // (wrapping, so a long language grows the row instead of shrinking its letters)
    const float Side = 30, RightWidth = 280, TopBand = 132, ListPadding = 6, ListHeight = 900;
    float _rowWidth = 900;

    ListRow MakeRow(Backups.Entry e, int i)
    {
        string when = e.time.ToString("yyyy-MM-dd  HH:mm", CultureInfo.InvariantCulture);
        var row = _kit.Row(list.content!.sceneObject, "Backup " + i, when, Summary(e), height: 200, index: i, rightWidth: RightWidth);
        row.title.richText = false;
        var why = _kit.Label(row.sceneObject, "Why", Translator.Translate("backup_why_" + e.why), 36, PopupBuilder.soft, TextAlign.Left);
        var detail = row.detail!;
        detail.fontSize = 36;
        detail.wrap = true;
        detail.minFontSize = 0;
        float height = TopBand + detail.PreferredHeight(_rowWidth - 2 * Side) + 22;
        row.background.rectTransform.sizeDelta = new(0, height);
        row.title.Fill(Side, height - 72, RightWidth + 30, 16);
        why.Fill(Side, height - TopBand + 4, RightWidth + 30, 72);
        detail.Fill(Side, 12, Side, TopBand);
        row.right.Place(Anchor.TopRight, new(RightWidth, 112), new(-20, -12));
        return row;
    }

    /// <summary>"Best robot 12/61 · coins · 2 reboots", or why it cannot be restored.</summary>
    public static string Summary(Backups.Entry e)
    {
        if (e.reading.data is not { } d) return Translator.Translate(e.reading.problem ?? "import_not_a_save", e.reading.detail);
        return Translator.Translate("backup_holds", (d.maxLevel + 1) + "/" + Logic.GameData.monsterCount, d.prestige.ToString(CultureInfo.InvariantCulture))
            + "  ·  <sprite name=ui-icon-coin>" + Game.FormatCoins(d.coins);
    }

    void AskRestore(Backups.Entry e)
    {
        confirm.Show(yes =>
        {
            if (!yes) return;
            if (!SaveSwitch.LoadInstead(e.reading, "restore")) Game.instance?.alertPopup?.Show("oops", "backup_restore_failed");
        });
    }

    internal static void Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<BackupsPopup>(game, "Backups Popup", new(1000, 1300), "backups_title", out var frame);
        popup._kit = ui;
        // a landscape window stands the list beside the explanation: a wider, lower panel, bigger letters
        var column = ui.Column(frame, spacing: 24);
        var body = column.sceneObject;
        // a robot holding the fort: the backups keep the robots safe
        var keeper = ui.Node(body, "Keeper").Row(270).sceneObject;
        ui.Picture(keeper, "Robot", game.theme.MonsterSprite(5, 0)).At(Anchor.Centre, new(300, 300), new(0, 25));
        ui.Words(body, "Explain", "backups_explain", 38, PopupBuilder.soft).TextRow(90);
        popup.list = ui.ScrollList(body, "List", spacing: 12, padding: ListPadding).Row(ListHeight, secondColumn: true);
        popup._rowWidth = column.width - 2 * ListPadding;
        popup.empty = ui.Words(popup.list.sceneObject, "Empty", "backups_none", 44, PopupBuilder.soft).At(Anchor.Centre, new(800, 300), Vector2Zero);
        popup.confirm = ConfirmationPopup.Build(game, "Restore Confirmation", "restore_confirm_title", "restore_confirm");
        SavesMenu.backups = popup;
    }

    static System.Numerics.Vector2 Vector2Zero => System.Numerics.Vector2.Zero;
}
