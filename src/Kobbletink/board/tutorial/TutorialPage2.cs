using Engine;

namespace Facade;

/// <summary>The fast-forward step's page: it talks about the robot at (-1, 0); when that tile is empty the
/// alternative page shows instead.</summary>
public class TutorialPage2 : Component
{
    public SceneObject? alt;

    public override void OnEnable()
    {
        var tile = Game.data?.GetTile(-1, 0);
        if (tile != null && tile.occupant != null) return;
        sceneObject.SetActive(false);
        alt?.SetActive(true);
    }
}
