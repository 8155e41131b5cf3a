using System.Text.Json;
using Engine;
using Facade;
using Kobbletink.Tests.Board;
using Kobbletink.Tests.Startup;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Saves;

/// <summary>Starting over, from the side menu or the command line: the old save is kept, the new game is new.</summary>
public class StartOverTests : BoardStage
{
    [Fact]
    public void After_start_over_time_played_counts_from_zero()
    {
        Start();
        App.Step(600);   // ten seconds of the old game in this run
        Assert.True(SavedTimer() >= 10);
        Game.Save();   // as the side menu does before it starts over
        Scenes.LoadNow(Reset.SceneName);
        for (int i = 0; i < 300 && !(Game.instance != null && Game.started); i++) App.Step();
        Assert.NotNull(Game.instance);
        double timer = SavedTimer();
        Assert.True(timer >= 0 && timer < 6, $"the new game saves {timer} s played");
        var copy = Assert.Single(Directory.GetFiles(dataDir, "save-reset-*.json"));
        Assert.Equal(3, GameData.Load(File.ReadAllText(copy)).monsters.Count);
    }

    double SavedTimer()
    {
        using var doc = JsonDocument.Parse(Game.data.Serialize());
        return doc.RootElement.GetProperty("playTimer").GetDouble();
    }

    [Fact]
    public async Task Scene_Reset_on_the_command_line_keeps_the_same_dated_copy()
    {
        var data = Directory.CreateTempSubdirectory("reset-cli-").FullName;
        // a game played a little: one robot more than a new game has
        Prefs.Open(data);
        var old = SaveStore.NewGame();
        old.AddMonster(old.tiles.First(t => t.id == Logic.Tile.GROUND && t.occupant == null), false, 0, false, false, false);
        string text = old.Serialize();
        Prefs.SetString(SaveStore.DataKey, text);
        Prefs.SetString(SaveStore.ChecksumKey, GameData.Checksum(text, Vellamor.Kestrine.Settings.saveSalt));
        Prefs.Save();

        var r = await GameProcess.Run(["--headless", "--scene", Reset.SceneName, "--frames", "20", "--data-dir", data]);
        Assert.True(r.code == 0, r.stderr);
        var copy = Assert.Single(Directory.GetFiles(data, "save-reset-*.json"));
        Assert.Equal(text, File.ReadAllText(copy));
        Prefs.Open(data);
        Assert.Equal(SaveStore.NewGame().monsters.Count, GameData.Load(Prefs.GetString(SaveStore.DataKey)).monsters.Count);
    }

    [Fact]
    public async Task The_unknown_scene_message_does_not_offer_Reset()
    {
        var r = await GameProcess.Run(["--headless", "--scene", "Nowhere"]);
        Assert.Equal(App.exitUsage, r.code);
        Assert.Contains("scenes: ", r.stderr);
        Assert.DoesNotContain(Reset.SceneName, r.stderr.Split('\n').First(l => l.Contains("scenes: ")));
    }
}
