using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// What every popup shares. A popup exists once in the scene and is hidden until shown. Opening a modal
/// popup counts it in <see cref="Game.modalCount"/> once, however often it is shown; closing is
/// deactivating its object, which uncounts it and runs its own closing steps. A popup built on a
/// <see cref="PopupFrame"/> plays the frame's short closing animation first (<see cref="Close"/>);
/// <see cref="CloseNow"/> skips it.
/// </summary>
public abstract class Popup : Component
{
    /// <summary>True only while open (for a modal popup: exactly while counted).</summary>
    public bool visible;
    /// <summary>A hint closed for good when this popup opens.</summary>
    public Tooltip? disableTooltip;

    /// <summary>False for popups that never hold the game back (toast, side notifications, ...).</summary>
    public virtual bool modal => true;

    /// <summary>The popup is open and not on its way out.</summary>
    public bool isOpen => visible && sceneObject.activeSelf && !(frame?.closing ?? false);

    PopupFrame? frame => sceneObject.GetComponent<PopupFrame>();
    // whether this popup is in modalCount now: every increase is matched by exactly one decrease
    bool _counted;

    public override void Start()
    {
        if (!visible) sceneObject.SetActive(false);
        else Count();   // open when the scene starts
    }

    void Count()
    {
        if (!modal || _counted) return;
        Game.modalCount++;
        _counted = true;
    }

    /// <summary>The first half of every Show: count, activate, close the named hint. Fill in after.
    /// Showing an open popup only refreshes it (and keeps it open if it was on its way out).</summary>
    protected void Open()
    {
        Count();
        visible = true;
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        else frame?.CancelClose();
        disableTooltip?.Hide();
    }

    /// <summary>Closes the popup (what its close button does): the frame's closing animation, then the
    /// object is deactivated, which uncounts it.</summary>
    public virtual void Close()
    {
        if (!sceneObject.activeSelf) return;
        if (frame is { } f && f.isActiveAndEnabled) f.PlayClose(CloseNow);
        else CloseNow();
    }

    /// <summary>Deactivates the popup at once.</summary>
    public void CloseNow() => sceneObject.SetActive(false);

    public override void OnDisable()
    {
        // never below 0: a count reset from outside (a new start of the game) while this popup was open
        // must not leave the game believing in fewer than no popups, which would hold it back for good
        if (_counted && Game.modalCount > 0) Game.modalCount--;
        _counted = false;
        if (!visible) return;
        visible = false;
        OnClosed();
    }

    /// <summary>The popup's own closing steps.</summary>
    protected virtual void OnClosed() { }
}
