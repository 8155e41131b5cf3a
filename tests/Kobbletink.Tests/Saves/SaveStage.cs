using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Kobbletink.Tests.Board;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Saves;

/// <summary>The game scene with its store, for the backups, export and import: saves with a recognisable
/// number of merges, a press on a button, and the loading scene run through to the board again.</summary>
public abstract class SaveStage : BoardStage
{
    /// <summary>A good save text: a new game that counts this many merges.</summary>
    protected static string SaveWith(int merges)
    {
        var d = SaveStore.NewGame();
        d.monstersMerged = merges;
        return d.Serialize();
    }

    protected static string Checksum(string json) => GameData.Checksum(json, Vellamor.Kestrine.Settings.saveSalt);

    protected static void Press(Component c, int frames = 3)
    {
        Input.script.Tap(c.sceneObject.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(frames);
    }

    /// <summary>Waits while the loading scene runs, until the game scene has started again.</summary>
    protected void UntilTheBoardIsBack()
    {
        var old = game;
        for (int i = 0; i < 2000 && !(Game.instance is { } g && g != old && Game.started); i++) App.Step();
        game = Game.instance ?? throw new InvalidOperationException("no game scene after the loading scene");
        Assert.NotSame(old, game);
    }

    protected string Stored => Prefs.GetString(SaveStore.DataKey, "");
}
