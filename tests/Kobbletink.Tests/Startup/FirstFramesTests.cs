using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Startup;

/// <summary>The frames between the loading bar and the board: the scene's first frame is drawn before any
/// of its components has started, so whatever a part leaves on at build time shows there half made.
/// Only the board and its display may show (and the opening sequence of a new game).</summary>
[Collection("engine")]
public class FirstFramesTests : GameTest
{
    public static TheoryData<string> Starts = new() { "new game", "returning player", "large board" };

    GameData? Save(string start)
    {
        if (start == "new game") return null;
        var d = SaveStore.NewGame();
        d.introShown = true;
        d.tutorialLevel = 3;
        d.lastTickTime = GameData.GetTime() - 600;
        if (start == "large board")
            foreach (var t in d.tiles) if (t.id == Logic.Tile.HIDDEN) t.id = Logic.Tile.GROUND;
        return d;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void Nothing_but_the_board_and_its_display_shows_in_the_first_frames(string start)
    {
        Game.instance = null; Game.data = null!; Game.firstTime = true; Game.started = false;
        Reloader.ResetProcess();
        if (Save(start) is { } save) SaveStore.Save(save);
        Scenes.LoadNow(Reloader.sceneName);
        int seen = 0;
        for (int i = 0; i < 3000 && seen < 6; i++)
        {
            App.Step();
            if (Scenes.current.name != Game.sceneName || Game.instance is not { } g) continue;
            seen++;
            // everything over the display, drawn alone: nothing of it may show (bar the opening sequence)
            foreach (var part in g.popupLayer.sceneObject.children)
            {
                if (!part.activeInHierarchy || part == g.intro.sceneObject) continue;
                var drawn = Renderer.RenderToImage(270, 480, root: part);
                Assert.True(drawn.CountColors() <= 1,
                    $"'{part.name}' shows in the game scene's frame {seen} ({start})");
            }
            Assert.False(g.fastForwardFlames.activeInHierarchy, $"the fast-forward flames show in frame {seen}");
        }
        Assert.Equal(6, seen);
    }

    [Fact]
    public void The_side_menu_opened_the_first_time_is_whole_in_the_frame_it_opens()
    {
        StartGame();
        App.Step(10);
        var menu = Game.instance!.sideMenu;
        Assert.False(menu.sceneObject.activeSelf);
        menu.Toggle();
        // no frame has run since: what is drawn now is what the click's frame draws
        var rows = menu.sceneObject.Find("List/Content")!.children.Select(c => c.GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y).ToList();
        Assert.True(rows.Count > 5);
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i] < rows[i - 1], $"row {i} piled on the one above");
        Assert.Equal(!Vellamor.SoundManager.muted, menu.sound.isOn);
    }
}
