/*
 * Checks what happens at the start when the stored save cannot be used: its text is copied to a
 * file, an error is logged and a new game begins. The tests write the save and its checksum
 * straight into Prefs, start the game and look for the copy in the data folder. The file name
 * tells an unreadable save from one whose checksum does not match.
 */
using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

public class BadSaveTests : SceneTest
{
    string[] Copies(string why) => Directory.GetFiles(dataDir, $"save-{why}-*.json");

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"coins\": \"12\"}")]                       // keys missing
    [InlineData("{\"coins\": true, \"map\": [], \"actions\": [], \"structures\": [], \"monsters\": []}")]   // a value of the wrong kind
    public void An_unreadable_save_is_kept_and_the_player_is_told_before_a_new_game_starts(string text)
    {
        Prefs.SetString(SaveStore.DataKey, text);
        // The checksum is made to fit the bad text, so the save passes that test and fails only
        // when it is read.
        Prefs.SetString(SaveStore.ChecksumKey, GameData.Checksum(text, Vellamor.Kestrine.Settings.saveSalt));
        Launch();

        var copy = Assert.Single(Copies("unreadable"));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.False(Game.data.introShown);   // a new game
        Assert.Contains(errors, e => e.Contains("cannot be read") && e.Contains(copy));
        Assert.True(game.alertPopup.visible);
        Assert.Equal(Translator.Translate("save_unreadable_title"), game.alertPopup.title.text);
        Assert.Contains(copy, game.alertPopup.message.text);
    }

    [Fact]
    public void A_save_whose_checksum_does_not_match_is_kept_when_the_game_scene_starts_directly()
    {
        var d = Returning(TimeSpan.Zero, x => x.gems = 42);
        Store(d);
        // The text changes after Store has written its checksum. The replacement relies on gems
        // being saved as a quoted number; if it found nothing, the checksum would still match.
        string text = Prefs.GetString(SaveStore.DataKey).Replace("\"gems\":\"42\"", "\"gems\":\"4200\"");
        Prefs.SetString(SaveStore.DataKey, text);

        // Loads the scene without Launch, so the checksum has to be tested on this path as well.
        Scenes.LoadNow(Game.sceneName);
        App.Step(2);
        // Neither 42 nor 4200 survives, so this is a new game.
        Assert.Equal(0, Game.data.gems);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Copies("mismatch"))));
        Assert.Contains(errors, e => e.Contains("checksum"));
    }

    [Fact]
    public void A_good_save_leaves_no_copies()
    {
        Store(Returning(TimeSpan.Zero));
        Launch();
        Assert.Empty(Directory.GetFiles(dataDir, "save-*.json"));
        Assert.False(game.alertPopup.visible);
    }
}
