using Engine;

namespace Facade;

// What the tutorial reads from pieces owned elsewhere in the scene.
public partial class TutorialManager
{
    // wire: NewLevelReachedPopup.instance is { visible: true } once the new-level popup is on main
    static bool newLevelPopupVisible => false;

    // wire: Tooltip.topCount / Tooltip.bottomCount once the hints' counters are on main
    static int tooltipsAtTop => 0;
    static int tooltipsAtBottom => 0;

    // wire: Monster.dragging != null once the robot view is on main
    static bool robotDragged => Hand.dragging();

    // wire: Game.extraTopBorder / Game.extraBottomBorder once the camera is on main
    static float extraTopBorder, extraBottomBorder;

    // wire: jobPopup.Show() once the job popup is on main
    void ShowJobPopup() { }

    /// <summary>The scene object of the view bound to a model piece, if it has one.</summary>
    static SceneObject? ViewOf(Logic.Entity? e) => (e?.facadeObject as Component)?.sceneObject;
}
