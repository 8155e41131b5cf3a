using System.Text.Json;
using Engine;
using Facade;
using Kobbletink.Tests.Board;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Saves;

/// <summary>A change the player makes reaches the disk within a second or two, not at the next 30 s save:
/// the store file is read as a killed game leaves it (no quit, no pause save).</summary>
public class QuickSaveTests : BoardStage
{
    /// <summary>The state in the store file on disk right now.</summary>
    GameData OnDisk()
    {
        SaveStore.WaitForWrites();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, Prefs.fileName)));
        var text = doc.RootElement.GetProperty("entries").GetProperty(SaveStore.DataKey).GetProperty("string").GetString()!;
        return GameData.Load(text);
    }

    [Fact]
    public void A_merge_is_on_disk_two_seconds_later()
    {
        Start();
        SaveStore.Save(data);   // the board as it was before the merge
        Assert.Equal(3, OnDisk().monsters.Count);
        DragRobot((0, 1), (-1, 1));
        Assert.Equal(1, RobotAt(-1, 1)!.level);
        App.Step(120);   // two seconds
        var saved = OnDisk();
        Assert.Equal(2, saved.monsters.Count);
        Assert.Equal(new Coordinates(-1, 1), Assert.Single(saved.monsters, m => m.level == 1).coordinates);
        Assert.Equal(1, saved.monstersMerged);
        Assert.True(game.autosave.quickSaves >= 1);
    }

    [Fact]
    public void Presses_that_change_nothing_write_nothing()
    {
        Start();
        SaveStore.Save(data);
        var file = Path.Combine(dataDir, Prefs.fileName);
        var before = File.GetLastWriteTimeUtc(file);
        var bytes = File.ReadAllBytes(file);
        Tap(At(-3, -3));   // far off on hidden land that cannot be bought
        App.Step(180);
        SaveStore.WaitForWrites();
        Assert.Equal(0, game.autosave.quickSaves);
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(before, File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void A_player_who_keeps_acting_still_gets_a_save_within_about_two_seconds()
    {
        Start();
        SaveStore.Save(data);
        DragRobot((0, 1), (-1, 1));
        // presses every half second after the merge: the quiet second never comes, the cap does
        for (int i = 0; i < 5; i++)
        {
            Tap(At(-3, -3));
            App.Step(28);
        }
        Assert.Equal(2, OnDisk().monsters.Count);
    }
}
