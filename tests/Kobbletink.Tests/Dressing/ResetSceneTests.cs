/*
 * Loads the reset scene over a running, saved game and checks that a new game replaces it, both in
 * memory and in the file on disk.
 */
using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Dressing;

public class ResetSceneTests : Kobbletink.Tests.Board.BoardStage
{
    [Fact]
    public void The_reset_scene_erases_the_store_and_the_game_starts_over_from_a_new_game()
    {
        Start(d => { d.coins = 987654321; d.tutorialLevel = 3; d.maxLevel = 14; });
        // A key beside the save data: its absence later shows that more than the save was erased.
        Prefs.SetInt("Tooltip.shop", 0);
        Game.Save();
        Assert.True(Prefs.HasKey(SaveStore.DataKey));
        var before = Game.instance;

        Scenes.Load(Reset.SceneName);
        // Waits at most 300 frames for a started game other than the old instance; if none comes,
        // the assertions below fail.
        for (int i = 0; i < 300 && !(Game.instance is { } g && g != before && Game.started); i++) App.Step();
        Assert.NotNull(Game.instance);
        Assert.NotSame(before, Game.instance);

        var fresh = SaveStore.NewGame();
        Assert.Equal(fresh.coins, Game.data.coins);
        Assert.Equal(0, Game.data.tutorialLevel);
        Assert.Equal(fresh.maxLevel, Game.data.maxLevel);
        Assert.False(Prefs.HasKey("Tooltip.shop"));
        // what is on disk is the new game, not the old one
        var onDisk = File.ReadAllText(Path.Combine(dataDir, Prefs.fileName));
        Assert.DoesNotContain("987654321", onDisk);
        Assert.DoesNotContain("Tooltip.shop", onDisk);
    }
}
