using Engine;

namespace Facade;

// What the tutorial reads from pieces owned elsewhere in the scene.
public partial class TutorialManager
{
    static bool newLevelPopupVisible => Game.instance?.newLevelReachedPopup is { visible: true };

    static int tooltipsAtTop => Menus.Tooltip.topCount;
    static int tooltipsAtBottom => Menus.Tooltip.bottomCount;

    static bool robotDragged => Monster.dragging != null;

    /// <summary>The room the camera leaves above and below the board for the hints.</summary>
    static float extraTopBorder
    {
        get => Game.instance?.extraTopBorder ?? 0;
        set { if (Game.instance != null) Game.instance.extraTopBorder = value; }
    }

    static float extraBottomBorder
    {
        get => Game.instance?.extraBottomBorder ?? 0;
        set { if (Game.instance != null) Game.instance.extraBottomBorder = value; }
    }

    // wire: jobPopup.Show() once the job popup is on main
    void ShowJobPopup() { }

    /// <summary>The scene object of the view bound to a model piece, if it has one.</summary>
    static SceneObject? ViewOf(Logic.Entity? e) => (e?.facadeObject as Component)?.sceneObject;
}
