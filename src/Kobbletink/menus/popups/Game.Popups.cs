using Engine;
using Facade.Menus;

namespace Facade;

/// <summary>The game scene's general popups, and the back key on the board.</summary>
public partial class Game
{
    public AlertPopup alertPopup = null!;
    public QuitPopup quitPopup = null!;
    /// <summary>The side notifications.</summary>
    public SideNotifications notifications = null!;
    /// <summary>The scene transition.</summary>
    public Transition transtion = null!;
    public ConfirmationPopup rebootConfirmation = null!;
    public UpdateAppPopup updateApp = null!;
    public Toast toast = null!;
    public NotificationsPopup notificationsPopup = null!;

    int _backKeyFrame = -1;

    /// <summary>
    /// The back key's step of the frame loop (runs once per frame, whoever calls it): the shortcuts of the
    /// open popups take Escape first; with none, the board opens the quit popup.
    /// </summary>
    public void BackKey()
    {
        if (_backKeyFrame == Time.frameCount) return;
        _backKeyFrame = Time.frameCount;
        if (!ButtonShortcut.HandleBackKey() && Input.GetKeyUp(Key.Escape) && !reloading) quitPopup.Show();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterPopups()
    {
        // the notifications sit low among the popups, the alert, the transition and the toast on top
        GameParts.Add("side notifications", 300, g => g.notifications = SideNotifications.Build(g));
        GameParts.Add("popups", 800, g =>
        {
            g.notificationsPopup = NotificationsPopup.Build(g);
            g.updateApp = UpdateAppPopup.Build(g);
            g.rebootConfirmation = ConfirmationPopup.Build(g, "Reboot Confirmation", "reboot_confirmation_title", "reboot_confirmation_text");
            g.quitPopup = QuitPopup.Build(g);
            g.alertPopup = AlertPopup.Build(g);
            g.toast = Toast.Build(g);
            g.transtion = Transition.Build(g);
            g.popupLayer.sceneObject.AddComponent<BackKeyStep>().game = g;
        });
    }
}

/// <summary>Runs the back key every frame on the popup layer (the frame loop may call it too: once a frame).</summary>
sealed class BackKeyStep : Component
{
    public Game game = null!;
    public override void Update() => game.BackKey();
}
