using Engine;

namespace Facade.Menus;

/// <summary>
/// What every popup shares. A popup exists once in the scene and is hidden until shown. Opening a modal
/// popup counts it in <see cref="Game.modalCount"/> once, however often it is shown; closing is
/// deactivating its object, which uncounts it and runs its own closing steps.
/// </summary>
public abstract class Popup : Component
{
    /// <summary>True only while open (for a modal popup: exactly while counted).</summary>
    public bool visible;
    /// <summary>A hint closed for good when this popup opens.</summary>
    public Tooltip? disableTooltip;

    /// <summary>False for popups that never hold the game back (toast, side notifications, ...).</summary>
    public virtual bool modal => true;

    public override void Start()
    {
        if (!visible) sceneObject.SetActive(false);
    }

    /// <summary>The first half of every Show: count, activate, close the named hint. Fill in after.</summary>
    protected void Open()
    {
        if (!sceneObject.activeSelf && modal && !visible) Game.modalCount++;
        visible = true;
        sceneObject.SetActive(true);
        disableTooltip?.Hide();
    }

    /// <summary>Closes the popup (what its close button does).</summary>
    public virtual void Close() => sceneObject.SetActive(false);

    public override void OnDisable()
    {
        if (!visible) return;
        if (modal) Game.modalCount--;
        visible = false;
        OnClosed();
    }

    /// <summary>The popup's own closing steps.</summary>
    protected virtual void OnClosed() { }
}
