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
            string when = e.time.ToString("yyyy-MM-dd  HH:mm", CultureInfo.InvariantCulture) + "  ·  " + Translator.Translate("backup_why_" + e.why);
            var row = _kit.Row(list.content!.sceneObject, "Backup " + i, when, Summary(e), height: 170, index: i, rightWidth: 300);
            row.title.richText = false;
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
        var popup = ui.Popup<BackupsPopup>(game, "Backups Popup", new(1000, 1400), "backups_title", out var frame);
        popup._kit = ui;
        var body = frame.body.sceneObject;
        ui.Words(body, "Explain", "backups_explain", 36, PopupBuilder.soft).At(Anchor.Top, new(900, 130), new(0, 0));
        popup.list = ui.ScrollList(body, "List", spacing: 12, padding: 6).Fill(0, 0, 0, 140);
        popup.empty = ui.Words(body, "Empty", "backups_none", 44, PopupBuilder.soft).At(Anchor.Centre, new(800, 300), Vector2Zero);
        popup.confirm = ConfirmationPopup.Build(game, "Restore Confirmation", "restore_confirm_title", "restore_confirm");
        SavesMenu.backups = popup;
    }

    static System.Numerics.Vector2 Vector2Zero => System.Numerics.Vector2.Zero;
}
