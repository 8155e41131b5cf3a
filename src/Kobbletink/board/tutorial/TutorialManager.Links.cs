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

    void ShowJobPopup()
    {
        // the popup is built after the tutorial, so it is looked up when first needed
        jobPopup ??= Game.instance?.jobPopup;
        jobPopup?.Show();
    }

    /// <summary>The scene object of the view bound to a model piece, if it has one.</summary>
    static SceneObject? ViewOf(Logic.Entity? e) => (e?.facadeObject as Component)?.sceneObject;
}
