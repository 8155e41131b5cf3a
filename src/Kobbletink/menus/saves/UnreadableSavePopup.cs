using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>Told at start that the save could not be read (a copy was kept): a new game has begun, or the
/// last good backup is restored.</summary>
public sealed class UnreadableSavePopup : Popup
{
    public Label message = null!;
    Backups.Entry? _last;

    public void Show(string keptWhere, Backups.Entry last)
    {
        Open();
        _last = last;
        message.text = Translator.Translate("save_unreadable", keptWhere) + "\n\n" +
                       Translator.Translate("save_unreadable_backup", last.time.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Restore()
    {
        if (_last is not { } e) return;
        CloseNow();
        if (!SaveSwitch.LoadInstead(e.reading, "restore")) SavesMenu.alert?.Show("oops", "backup_restore_failed");
    }

    internal static void Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<UnreadableSavePopup>(game, "Unreadable Save Popup", new(960, 1100), "save_unreadable_title", out var frame, closable: false);
        // the panel fits the message (a long path of the copy grows it; a landscape window draws it larger)
        var body = ui.Column(frame, spacing: 40).sceneObject;
        popup.message = ui.Label(body, "Message", "", 40).TextRow(300, 840);
        var buttons = ui.ButtonRow(body).Row(150).sceneObject;
        var fresh = ui.WordsButton(buttons, "NewGame", "save_unreadable_new", popup.Close, "blue").Sized(420, 140);
        fresh.sceneObject.AddComponent<ButtonShortcut>();   // the back key keeps the new game
        ui.WordsButton(buttons, "Restore", "save_unreadable_restore", popup.Restore, "green").Sized(420, 140);
        SavesMenu.unreadable = popup;
    }
}
