using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>"Import save": a save line pasted into the field (or taken from the clipboard), or the path of a
/// file holding one. A bad one is refused with the reason and changes nothing; a good one asks first, then
/// the current save is kept as a backup and the imported one loads.</summary>
public sealed class ImportPopup : Popup
{
    public TextField field = null!;
    public Label problem = null!;
    public ConfirmationPopup confirm = null!;

    public void Show()
    {
        Open();
        field.text = "";
        problem.text = "";
        field.Focus();
    }

    public void Paste() => field.text = SaveClipboard.read() ?? "";

    /// <summary>Reads the field; refuses with the reason, or asks and loads.</summary>
    public void Import()
    {
        var reading = SaveLine.ReadLineOrFile(field.text);
        if (!reading.ok)
        {
            problem.text = Translator.Translate(reading.problem ?? "import_not_a_save", reading.detail);
            return;
        }
        problem.text = "";
        field.Blur();
        confirm.Show(yes =>
        {
            if (!yes) return;
            if (!SaveSwitch.LoadInstead(reading, "import")) problem.text = Translator.Translate("backup_restore_failed");
            else CloseNow();
        });
    }

    internal static void Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<ImportPopup>(game, "Import Popup", new(1000, 1050), "import_title", out var frame);
        var body = frame.body.sceneObject;
        ui.Words(body, "Explain", "import_explain", 38, PopupBuilder.soft).At(Anchor.Top, new(900, 200), new(0, 0));

        var box = ui.Box(body, "Field", Color.FromHex("#F4F1FF")).At(Anchor.Top, new(900, 130), new(0, -220));
        ui.Box(box.sceneObject, "Line", Color.FromHex("#6A4FE0"), catchesPresses: false).At(Anchor.Bottom, new(900, 6), System.Numerics.Vector2.Zero);
        var text = ui.Label(box.sceneObject, "Text", "", 40, PopupBuilder.ink, TextAlign.Left).Fill(24, 10, 24, 10);
        text.wrap = false;
        popup.field = box.sceneObject.AddComponent<TextField>();
        popup.field.label = text;
        popup.field.textColor = PopupBuilder.ink;
        popup.field.placeholder = Translator.Translate("import_placeholder");
        popup.field.paste = () => SaveClipboard.read();
        popup.field.onSubmit.AddListener(_ => popup.Import());

        popup.problem = ui.Label(body, "Problem", "", 38, Color.FromHex("#C0392B")).At(Anchor.Top, new(900, 260), new(0, -380));
        var buttons = ui.ButtonRow(body).sceneObject;
        ui.WordsButton(buttons, "Paste", "import_paste", popup.Paste, "blue").Sized(380, 140);
        ui.WordsButton(buttons, "Import", "import_do", popup.Import, "green").Sized(380, 140);
        popup.confirm = ConfirmationPopup.Build(game, "Import Confirmation", "import_confirm_title", "import_confirm");
        SavesMenu.import = popup;
    }
}
