using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// Sits on a popup's button and names the key that presses it: Escape, the phone's back key (a close
/// button, a "no"), or Enter (a question's main answer). The game's frame loop hands both keys to the
/// topmost open popup only (<see cref="Back"/>, <see cref="PressMain"/>): one press answers one popup,
/// whatever is open under it.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key shortcut = Key.Escape;

    /// <summary>The captions of the buttons that are a popup's main answer, for Enter on a popup that marks
    /// none itself: going on (Continue, OK, Nice, Collect, Claim, Stay) and agreeing (Yes, Allow). A button that spends
    /// or erases is never among them.</summary>
    static readonly HashSet<string> _mainAnswers = new(StringComparer.Ordinal)
    {
        "ok", "notice_ok", "yes", "allow", "stay", "collect", "minigame_collect", "claim", "robots_continue", "robots_nice",
        "evolve_button",
    };

    /// <summary>The open popup drawn on top of the others in the popup layer (the last one drawn), or none.
    /// Popups that never hold the game back (the toast, the side notifications) are not in the way.</summary>
    public static Popup? Topmost(SceneObject layer)
    {
        for (var i = layer.childCount - 1; i >= 0; i--)
        {
            var child = layer.GetChild(i);
            if (child.activeInHierarchy && child.GetComponent<Popup>() is { modal: true, isOpen: true } popup) return popup;
        }
        return null;
    }

    /// <summary>Escape came up: the topmost popup takes it, pressing its back button if it has one (a
    /// question without one waits for its answer). False when no popup is open, so the key goes on.</summary>
    public static bool Back(SceneObject layer)
    {
        if (Topmost(layer) is not { } popup) return false;
        Marked(popup, Key.Escape)?.Press();
        return true;
    }

    /// <summary>Enter came up: presses the topmost popup's main button: the one it marks for Enter, else its
    /// one button whose caption is a main answer. False when there is none.</summary>
    public static bool PressMain(SceneObject layer)
    {
        if (Topmost(layer) is not { } popup) return false;
        var button = Marked(popup, Key.Enter) ?? MainAnswer(popup);
        button?.Press();
        return button != null;
    }

    static Button? Marked(Popup popup, Key key)
    {
        foreach (var s in popup.sceneObject.GetComponentsInChildren<ButtonShortcut>())
            if (s.shortcut == key && Usable(s.GetComponent<Button>()) is { } b) return b;
        return null;
    }

    static Button? MainAnswer(Popup popup)
    {
        Button? found = null;
        foreach (var b in popup.sceneObject.GetComponentsInChildren<Button>())
        {
            if (Usable(b) == null || b.sceneObject.GetComponentInChildren<Translator>() is not { } caption || !_mainAnswers.Contains(caption.key)) continue;
            if (found != null) return null;   // two of them: which one is meant is not for a key to guess
            found = b;
        }
        return found;
    }

    static Button? Usable(Button? b) => b != null && b.interactable && UI.IsInteractable(b.sceneObject) ? b : null;
}
