using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>Asks yes or no; the answer goes to the stored callback once.</summary>
public sealed class ConfirmationPopup : Popup
{
    public Action<bool>? callback;
    public Label title = null!, message = null!;

    public void Show(Action<bool> callback)
    {
        Open();
        this.callback = callback;
    }

    /// <summary>Opens with other texts than the ones it was built with.</summary>
    public void Show(Action<bool> callback, string titleKey, string messageKey)
    {
        Show(callback);
        title.text = Translator.Translate(titleKey);
        message.text = Translator.Translate(messageKey);
    }

    public void Yes() => Answer(true);
    public void No() => Answer(false);

    // closed first, so whatever the answer opens comes on top of a clean screen; the callback runs once
    void Answer(bool yes)
    {
        CloseNow();
        var cb = callback;
        callback = null;
        cb?.Invoke(yes);
    }

    /// <param name="destructive">The yes erases something (starting over): it is red, not the green of going
    /// ahead, and Enter, like the back key, answers no.</param>
    internal static ConfirmationPopup Build(Game game, string name, string titleKey, string messageKey, bool destructive = false)
    {
        var ui = PopupBuilder.Of(game);
        ConfirmationPopup? popup = null;
        popup = ui.Popup<ConfirmationPopup>(game, name, new(920, 800), titleKey, out var frame, closable: false);
        popup.title = frame.title!;
        popup.message = ui.Words(frame.body.sceneObject, "Message", messageKey, 46).Fill(10, 180, 10, 10);
        var buttons = ui.ButtonRow(frame.body.sceneObject).sceneObject;
        var no = ui.WordsButton(buttons, "No", "no", popup.No, destructive ? "blue" : "red").Sized(360, 140);
        no.sceneObject.AddComponent<ButtonShortcut>();   // the back key says no
        var yes = ui.WordsButton(buttons, "Yes", "yes", popup.Yes, destructive ? "red" : "green").Sized(360, 140);
        (destructive ? no : yes).sceneObject.AddComponent<ButtonShortcut>().shortcut = Key.Enter;
        return popup;
    }
}
