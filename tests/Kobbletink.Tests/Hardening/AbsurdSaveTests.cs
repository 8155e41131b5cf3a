/*
 * Starts the game on saves whose checksum is right but whose content is out of bounds, so that the
 * handling of the content is tested and not the checksum. Save edits the JSON of a good save,
 * Store writes it with its checksum into Prefs, and StartGame, called with no save of its own,
 * launches on what is stored. The TooLarge cases must end in a new game with the old text kept in
 * a copy; the Odd cases must be played on as they are.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Facade;
using Logic;
using Vellamor.Kestrine;
using Xunit;

namespace Kobbletink.Tests.Hardening;

/// <summary>
/// Saves with a valid checksum that the game cannot have made. Past the stated limits: a new game starts,
/// the text is kept as a copy and the player is told where. Odd values a save can be mended of: the game
/// plays on them without an error a frame, and pauses cleanly.
/// </summary>
public class AbsurdSaveTests : GameTest
{
    /// <summary>A returning player's save, changed by <paramref name="change"/>.</summary>
    static string Save(Action<JsonNode> change)
    {
        // Starts from a new game moved past its opening, with one robot at work, so that apart
        // from the change the save is a good one.
        var d = SaveStore.NewGame();
        d.introShown = true;
        d.tutorialLevel = 3;
        d.monsters[0].SetJob(d.structures[0]);
        var node = JsonNode.Parse(d.Serialize())!;
        // The change is made on the JSON tree and not on the game's own objects, so it can put in
        // values of a size or kind those would not produce.
        change(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Writes the raw text, and has to run before StartGame. Passing the text to StartGame would
    /// load and save it again first, so the game would not meet it as it stands.
    /// </summary>
    static void Store(string text)
    {
        Prefs.SetString(SaveStore.DataKey, text);
        Prefs.SetString(SaveStore.ChecksumKey, GameData.Checksum(text, Settings.saveSalt));
        Prefs.Save();
    }

    /// <summary>
    /// Builds a node for each cell, because a JsonNode can have only one parent. Rows(300, 300)
    /// gives 90,000 cells, each holding 2.
    /// </summary>
    static JsonArray Rows(int rows, int width) => new(Enumerable.Range(0, rows).Select(_ => (JsonNode)new JsonArray(Enumerable.Repeat(2, width).Select(v => (JsonNode)v).ToArray())).ToArray());

    public static TheoryData<string, Action<JsonNode>> TooLarge() => new()
    {
        { "a 300 x 300 map", n => n["map"] = Rows(300, 300) },
        { "200,000 robots", n => n["monsters"] = new JsonArray(Enumerable.Range(0, 200_000).Select(_ => (JsonNode)new JsonObject { ["level"] = 0, ["position"] = new JsonArray(0, 1), ["actions"] = new JsonArray() }).ToArray()) },
        { "coins of a million digits", n => n["coins"] = "1" + new string('0', 1_000_000) },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_save_past_the_limits_is_kept_and_the_player_told_and_a_new_game_starts(string what, Action<JsonNode> change)
    {
        var text = Save(change);
        Store(text);
        File.WriteAllText(Path.Combine(dataDir, "notes.txt"), "the player's own file");
        // Taken after the save and the notes are in place, so only what the game does from here on
        // counts as a change.
        var before = global::Tests.Shared.FolderSnapshot.Take(dataDir);

        StartGame();
        Step(30);

        var copy = Assert.Single(Directory.GetFiles(dataDir, "save-unreadable-*.json"));
        Assert.True(text == File.ReadAllText(copy), $"{what}: the copy is not the save as it was");
        // Only labels active in the scene count, and one has to hold the copy's full path.
        var shown = Scenes.current.rootObjects.SelectMany(r => r.GetComponentsInChildren<Label>()).Where(l => l.sceneObject.activeInHierarchy).Select(l => l.text);
        Assert.True(shown.Any(t => t.Contains(copy)), $"{what}: the player is not told where the copy is");
        Assert.Equal(SaveStore.NewGame().coins, Game.data.coins);
        Assert.Equal(SaveStore.NewGame().monsters.Count, Game.data.monsters.Count);
        var after = global::Tests.Shared.FolderSnapshot.Take(dataDir);
        // Changes are allowed to the store, the copy, .json files that were not there before and
        // .log files. A change to notes.txt would be reported and fail the test.
        Assert.Empty(after.ChangedSince(before, f => f == Prefs.fileName || f == Path.GetFileName(copy) || !before.files.ContainsKey(f) && f.EndsWith(".json") || f.EndsWith(".log")));
    }

    public static TheoryData<string, Action<JsonNode>> Odd() => new()
    {
        { "a booster timer of 1e12 s", n => n["boosters"]!["DoubleEarnings"] = new JsonObject { ["activeTimer"] = 1e12, ["totalTime"] = 1e12, ["index"] = 0 } },
        { "a structure's experience of -1e300", n => n["structures"]![0]!["xp"] = -1e300 },
    };

    [Theory]
    [MemberData(nameof(Odd))]
    public void A_save_with_an_odd_value_plays_without_an_error_a_frame_and_pauses_cleanly(string what, Action<JsonNode> change)
    {
        Store(Save(change));
        StartGame();
        // Cleared after the start, so the count covers the 300 frames of play and the pause; an
        // error a frame would show as about 300.
        errors.Clear();
        Step(300);
        App.NotifyPause(true);
        App.NotifyPause(false);
        Step(5);
        Assert.True(errors.Count == 0, $"{what}: {errors.Count} error(s), the first: {errors.FirstOrDefault()}");
        // No copy on disk means the save was not set aside as unreadable, so the clean run was not
        // that of a new game put in its place.
        Assert.Empty(Directory.GetFiles(dataDir, "save-*.json"));
    }
}
