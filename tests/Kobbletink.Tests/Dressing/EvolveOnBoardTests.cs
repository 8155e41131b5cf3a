using Engine;
using Engine.UI;
using Facade.Menus;
using Xunit;

namespace Kobbletink.Tests.Dressing;

/// <summary>The upgrade and evolve popups on the real game scene, with the board's robot views.</summary>
public class EvolveOnBoardTests : Kobbletink.Tests.Board.BoardStage
{
    static void TapUi(SceneObject o, int frames = 3)
    {
        Input.script.Tap(o.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(frames);
    }

    Facade.Monster ViewOf(Logic.Monster m) => (Facade.Monster)m.facadeObject!;

    [Fact]
    public void A_robot_merged_right_after_its_level_evolved_keeps_its_new_level_picture()
    {
        Start(d => { d.tutorialLevel = 2; d.coins = System.Numerics.BigInteger.Pow(10, 15); d.versions[0] = 9; d.gems = 0; });
        foreach (var p in game.popupLayer.sceneObject.GetComponentsInChildren<Popup>()) if (p.visible) p.CloseNow();
        App.Step(5);
        var bystander = Put(1, 0, 0);
        var theme = game.theme;

        // the player evolves level 1 robots (version 1.9 to 2.0) and closes the popups
        game.upgradeVersionPopup.Show(0);
        App.Step(30);
        TapUi(game.upgradeVersionPopup.btnUpgrade.sceneObject);
        Assert.Equal(10, data.GetVersion(0));
        Assert.True(game.evolvePopup.visible);
        TapUi(game.evolvePopup.sceneObject.Find("Panel/Body/Awesome")!, 20);
        TapUi(game.upgradeVersionPopup.sceneObject.Find("Panel")!.GetComponentInChildren<ButtonShortcut>()!.sceneObject, 20);
        Assert.Equal(0, Facade.Game.modalCount);
        // the evolution's gems come with a banner; a tap puts it away
        Assert.Equal(2, data.gems);
        Assert.True(game.triplePopupGem.visible);
        TapUi(game.triplePopupGem.sceneObject.Find("Ribbon")!);
        Assert.False(game.triplePopupGem.visible);

        // ... and merges two of them before the new look has come in
        DragRobot((0, 1), (-1, 1));
        var merged = RobotAt(-1, 1)!;
        Assert.Equal(1, merged.level);
        App.Step(100);

        Assert.Same(theme.SpritesForVersion(data.GetVersion(1))[1], ViewOf(merged).sprite.sprite);
        Assert.Same(theme.monsterSpritesStage2[0], ViewOf(bystander).sprite.sprite);
    }
}
