/*
 * Drives the side menu in a running game with scripted taps, keys and wheel turns, then checks the
 * labels, the static settings and what reached the disk. A test usually prepares a GameData,
 * passes it to Start, calls Open, brings a lower row into view with ScrollTo and taps it. To prove
 * that a setting is kept, it reopens the store or starts the game again; after a restart the menu
 * must be fetched anew from Game.instance, as the old references belong to the previous game.
 * SoundManager and NumberFormats hold process-wide values, so tests put them back.
 */
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Logic;
using Vellamor;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>The side menu from the display's button: the statistics, the switches kept in the store, the
/// keys, the language that reloads the game, the social pages and the start over.</summary>
[Collection("engine")]
public class SideMenuTests : MetaGame
{
    public override void Dispose()
    {
        // the sound manager keeps its switches for the process: leave them as a new player has them
        SoundManager.muted = SoundManager.musicMuted = false;
        // For these three true means switched on, the reverse of the two mute flags above.
        SoundManager.haptic = SoundManager.weather = SoundManager.lucky = true;
        SoundManager.effectsVolume = SoundManager.musicVolume = 100;
        base.Dispose();
    }

    /// <summary>
    /// Needs the menu closed: the display's button is hidden while the menu is open, and Tap fails
    /// on an object that is not showing. The 30 frames give the menu time to slide in.
    /// </summary>
    SideMenu Open(Game g)
    {
        Tap(g.sideMenuButton, 30);
        Assert.True(g.sideMenu.visible);
        return g.sideMenu;
    }

    /// <summary>Scrolls the menu's list until <paramref name="o"/> is on the screen.</summary>
    static void ScrollTo(SceneObject o)
    {
        // The object must sit inside a ScrollView; the pointer is held over that list's centre so
        // that the wheel reaches it.
        var list = o.GetComponentInParent<ScrollView>()!;
        var at = CentreOf(list);
        // Scrolls one way only, so rows have to be visited in their order down the list. The limit
        // of 40 turns a row that never appears into a failed assertion instead of an endless loop.
        for (int i = 0; i < 40 && !OnScreen(o); i++)
        {
            input.Move(at).Scroll(-1);
            Step(4);
        }
        // Lets the list come to rest, since a tap is aimed at where the object is at that moment.
        Step(30);
        Assert.True(OnScreen(o), o.name + " never scrolled into view");
    }

    /// <summary>
    /// Looks at the vertical extent only and wants the whole object inside the list, edges
    /// included; a row cut off at the top or bottom does not count.
    /// </summary>
    static bool OnScreen(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenBounds();
        var list = o.GetComponentInParent<ScrollView>()!.GetComponent<RectTransform>()!.ScreenBounds();
        return r.yMin >= list.yMin && r.yMax <= list.yMax;
    }

    [Fact]
    public void The_menu_opens_aside_shows_the_statistics_and_closes_with_escape()
    {
        var data = NewState();
        // Levels are stored from zero, so 9 is shown as 10.
        data.maxLevel = 9;
        data.monstersMerged = 12345;
        data.fastForwardCount = 678;
        // This is 10,925 seconds, or 3 h 2 min 5 s. The label is compared by its start only, which
        // leaves room for the timer to run on during the test.
        data.playTimer = 3 * 3600 + 125;
        var g = Start(data);
        var menu = Open(g);
        Assert.False(g.sideMenuButton.sceneObject.activeSelf);
        Assert.True(menu.overlay.activeSelf);
        // The side menu does not count as a modal popup, unlike what its overlay may suggest.
        Assert.Equal(0, Game.modalCount);
        // The offset is in canvas units, not pixels, which is why it can exceed the window's width
        // of 540.
        Assert.True(g.hud.offsetMin.X > 1400, $"the display is at {g.hud.offsetMin.X}");
        Assert.Equal("10/61", menu.maxLevel.text);
        // The comma comes from the en-US culture that MetaGame sets.
        Assert.Equal("12,345", menu.monstersMerged.text);
        Assert.Equal("678", menu.fastForward.text);
        Assert.StartsWith("3h 0", menu.timePlayed.text);

        // The 60 frames cover the slide back; the menu's object is switched off as well as hidden,
        // and the display returns to exactly zero.
        input.KeyTap(Key.Escape);
        Step(60);
        Assert.False(menu.visible);
        Assert.False(menu.sceneObject.activeSelf);
        Assert.Equal(0f, g.hud.offsetMin.X);
        Assert.True(g.sideMenuButton.sceneObject.activeSelf);
    }

    /// <summary>Escape with the menu open is "back": it closes the menu and opens nothing, whether the menu
    /// or the board sees the key first in that frame; the next Escape, on the bare board, asks to quit.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_only_closes_the_menu_whoever_sees_it_first(bool menuFirst)
    {
        var g = Start(NewState());
        var menu = Open(g);
        // The tap spans two frames, press then release, and the single step stops between them.
        // With menuFirst the menu gets an extra Update ahead of that frame's own updates; without
        // it the engine's usual order applies.
        input.KeyTap(Key.Escape);
        Step(1);   // the key is down
        // posted work runs before any update of the frame in which the key comes up
        if (menuFirst) MainThread.Post(menu.Update);
        Step(60);
        Assert.False(menu.visible);
        Assert.False(g.quitPopup.visible);

        // Shows that Escape does open the quit popup on the bare board, so its absence above is
        // due to the menu having used the key.
        input.KeyTap(Key.Escape);
        Step(30);
        Assert.True(g.quitPopup.visible);
    }

    /// <summary>
    /// Sound and Music store a mute flag, so switching them off writes 1; Weather and Lucky store
    /// whether they are on, so off writes 0.
    /// </summary>
    [Theory]
    [InlineData("Sound", SoundManager.MutedKey, 1)]
    [InlineData("Music", SoundManager.MusicMutedKey, 1)]
    [InlineData("Weather", SoundManager.WeatherKey, 0)]
    [InlineData("Lucky", SoundManager.LuckyKey, 0)]
    public void A_switch_is_stored_at_once_and_shown_again_at_the_next_start(string name, string key, int stored)
    {
        var g = Start(NewState());
        var menu = Open(g);
        var toggle = menu.sceneObject.GetComponentsInChildren<Toggle>().First(t => t.name == name);
        Assert.True(toggle.isOn);
        Tap(toggle, 5);
        Assert.False(toggle.isOn);
        // The test never saves by itself, so the value is on the disk only if the switch saved it.
        // The default of -1 tells a missing key from a stored 0.
        ReopenStore();   // what is on the disk now
        Assert.Equal(stored, Prefs.GetInt(key, -1));

        StartGame(Game.data.Serialize());
        var again = Open(Game.instance!).sceneObject.GetComponentsInChildren<Toggle>().First(t => t.name == name);
        Assert.False(again.isOn);
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_switch_follows()
    {
        var g = Start(NewState());
        // The first press comes with the menu closed, so the switch must take the state on
        // opening; the second comes with it open, so the switch must follow live.
        input.KeyTap(Key.M);
        Step(3);
        Assert.True(SoundManager.muted);
        Assert.True(g.toast.visible);
        Assert.Equal("Sound off", g.toast.text.text);
        var menu = Open(g);
        Assert.False(menu.sound.isOn);
        input.KeyTap(Key.M);
        Step(3);
        Assert.False(SoundManager.muted);
        Assert.True(menu.sound.isOn);
        Assert.Equal("Sound on", g.toast.text.text);
    }

    /// <summary>A press on a slider's track sets the level there; it reaches the disk once let go, outlives
    /// a mute (the switch is only the mute) and shows again at the next start.</summary>
    [Theory]
    [InlineData("EffectsVolume", SoundManager.EffectsVolumeKey, "Sound")]
    [InlineData("MusicVolume", SoundManager.MusicVolumeKey, "Music")]
    public void A_volume_slider_sets_its_level_which_is_stored_and_outlives_the_mute(string row, string key, string mute)
    {
        var g = Start(NewState());
        var menu = Open(g);
        // The slider is found by the name of its parent row, and Single fails if two rows share
        // that name.
        var slider = menu.sceneObject.GetComponentsInChildren<Slider>().Single(s => s.sceneObject.parent!.name == row);
        ScrollTo(slider.sceneObject);
        Assert.Equal(1f, slider.value);
        var track = slider.GetComponent<RectTransform>()!.ScreenBounds();
        // A press at 30% of the track's width gives a level of 30 on the scale of 0 to 100, and
        // 0.3 as the slider's value.
        input.Tap(new System.Numerics.Vector2(track.xMin + track.width * 0.3f, track.center.Y));
        Step(3);
        int Level() => row == "EffectsVolume" ? SoundManager.effectsVolume : SoundManager.musicVolume;
        Assert.Equal(30, Level());
        Assert.Equal("30%", slider.sceneObject.parent!.FindChild("Value")!.GetComponent<Label>()!.text);
        ReopenStore();
        Assert.Equal(30, Prefs.GetInt(key, -1));

        var toggle = menu.sceneObject.GetComponentsInChildren<Toggle>().First(t => t.name == mute);
        // Off and on again must bring back 30 and not the full level.
        toggle.isOn = false;
        toggle.isOn = true;
        Assert.Equal(30, Level());

        StartGame(Game.data.Serialize());
        var again = Open(Game.instance!).sceneObject.GetComponentsInChildren<Slider>().Single(s => s.sceneObject.parent!.name == row);
        Assert.Equal(0.3f, again.value, 3);
    }

    /// <summary>
    /// The row's name is built from its index and its label, so reordering the languages or
    /// renaming one breaks these cases.
    /// </summary>
    [Theory]
    [InlineData(1, "Item 1: 简体中文", SystemLanguage.ChineseSimplified, "设置")]
    [InlineData(2, "Item 2: Deutsch", SystemLanguage.German, "Einstellungen")]
    [InlineData(3, "Item 3: Español", SystemLanguage.Spanish, "Ajustes")]
    public void Choosing_a_language_reloads_the_game_in_it(int item, string row, SystemLanguage language, string settings)
    {
        var g = Start(NewState(gems: 7));
        var menu = Open(g);
        ScrollTo(menu.languages.sceneObject);
        Tap(menu.languages, 5);
        Assert.True(menu.languages.isOpen);
        Tap(SceneObject.FindByName(row)!, 3);
        // Game.instance can be null or still the old game while the reload runs, so the wait asks
        // for a different instance that has started.
        StepUntil(() => Game.instance != null && Game.instance != g && Game.started, what: "the game in " + language);
        Step(10);

        Assert.Equal(language, Translator.lang);
        ReopenStore();
        Assert.Equal((int)language, Prefs.GetInt(Translator.LangKey, -1));
        // The gems show that the player's progress went through the reload along with the new
        // language.
        Assert.Equal(7, Game.data.gems);
        var title = Game.instance!.sideMenu.sceneObject.Find("Header/Title")!.GetComponent<Label>()!;
        Assert.Equal(settings, title.text);
        Assert.Equal(item, Game.instance.sideMenu.languages.value);
    }

    [Fact]
    public void The_number_format_row_rewrites_the_counter_and_is_kept()
    {
        var data = NewState();
        // Coins are stored at a hundred times the amount shown: 4,560,000,000,000 appears as
        // 45.6e9.
        data.coins = System.Numerics.BigInteger.Parse("4560000000000");
        var g = Start(data);
        var menu = Open(g);
        var formats = SceneObject.FindByName("Formats")!.GetComponent<Dropdown>()!;
        Assert.Equal(new[] { "Letters: 45.60B", "Scientific: 4.56e10", "Engineering: 45.6e9" }, formats.options);
        ScrollTo(formats.sceneObject);
        Tap(formats, 5);
        Assert.True(formats.isOpen);
        // The rows of the dropdown are looked up after it opens; index 2 is the engineering format
        // in the options checked above.
        Tap(SceneObject.FindByName("Item 2: " + formats.options[2])!, 5);
        // The format is static, so it goes back to letters even when an assertion fails; otherwise
        // later tests would read engineering numbers.
        try
        {
            Assert.Equal(NumberFormat.Engineering, NumberFormats.current);
            Assert.StartsWith("<sprite name=ui-icon-coin>45.6e9", g.coinsLabel.text);
            ReopenStore();
            Assert.Equal((int)NumberFormat.Engineering, Prefs.GetInt(NumberFormats.Key, -1));
            Assert.Equal(NumberFormat.Engineering, NumberFormats.current);
        }
        finally { NumberFormats.current = NumberFormat.Letters; }
    }

    [Fact]
    public void The_social_pages_open_in_the_browser()
    {
        var g = Start(NewState());
        var menu = Open(g);
        // The list is shared by the process; emptying it leaves just the two pages opened here,
        // which are compared in order.
        Device.openedUrls.Clear();
        ScrollTo(menu.twitter!);
        Tap(menu.twitter!, 5);
        Tap(menu.facebook!, 5);
        Assert.Equal(new[] { SocialPages.twitterWeb, SocialPages.facebookWeb }, Device.openedUrls);
    }

    [Fact]
    public void Achievements_open_the_game_services_screen()
    {
        var g = Start(NewState());
        var menu = Open(g);
        ScrollTo(menu.achievements!);
        Tap(menu.achievements!, 10);
        Assert.NotNull(Platform.Services.AchievementsOverlay.current);
        // The overlay is held in a static, so closing it keeps it from staying current for the
        // next test.
        Platform.Services.AchievementsOverlay.Close();
    }

    [Fact]
    public void Starting_over_asks_first_and_keeps_a_dated_copy_of_the_save()
    {
        var data = NewState(gems: 77);
        // Two prestiges and 77 gems mark the old save, to tell it from the new game and to
        // recognise it in the copy.
        data.prestige = 2;
        var g = Start(data);
        var menu = Open(g);
        var reset = menu.sceneObject.Find("List/Content/Reset/ResetButton")!;
        ScrollTo(reset);

        // no keeps everything
        Tap(reset);
        var confirm = SceneObject.FindByName("Reset Confirmation")!;
        Assert.True(confirm.activeSelf);
        Tap(Find(confirm, "Panel/Body/Buttons/No"));
        Assert.Same(g, Game.instance);
        Assert.Equal(77, Game.data.gems);

        // The same confirmation object is used for both questions, so the reference found the
        // first time still serves.
        Tap(reset);
        // Yes replaces the game, so only a few frames are run here and the wait below looks for
        // the new instance.
        Tap(Find(confirm, "Panel/Body/Buttons/Yes"), settle: 3);
        StepUntil(() => Game.instance != null && Game.instance != g && Game.started, what: "the new game");
        Assert.Equal(0, Game.data.prestige);
        Assert.NotEqual(77, Game.data.gems);

        // Exactly one copy also means that answering no wrote none.
        var copy = Assert.Single(Directory.GetFiles(dataDir, "save-reset-*.json"));
        Assert.Contains(Host.Now().ToString("yyyy-MM-dd"), Path.GetFileName(copy));
        // Reading the copy with the game's own loader proves that it is a usable save and not just
        // a file with the right name.
        var old = Logic.GameData.Load(File.ReadAllText(copy));
        Assert.Equal(2, old.prestige);
        Assert.Equal(77, old.gems);
    }
}

/// <summary>The side menu in a wide window, where the canvas is wider than in a phone's portrait.</summary>
[Collection("engine")]
public class WideSideMenuTests : MetaGame
{
    /// <summary>
    /// Swaps the default 540 by 960, which makes the window landscape.
    /// </summary>
    public WideSideMenuTests() : base(960, 540) { }

    [Fact]
    public void The_open_menu_slides_the_whole_display_out_of_the_window()
    {
        // The upgrades bring the booster strip onto the display, so the test covers a display with
        // its extra buttons showing.
        var g = Start(WithUpgrades(NewState()));
        Assert.True(g.boosterStripView.addButton.activeInHierarchy);
        Tap(g.sideMenuButton, 60);
        Assert.True(g.sideMenu.visible);
        var display = g.hud.ScreenBounds();
        // The display's left edge must reach the window's right edge; one pixel is allowed for
        // rounding.
        Assert.True(display.xMin >= Engine.Screen.width - 1, $"the display still starts at x = {display.xMin} of {Engine.Screen.width}");

        input.KeyTap(Key.Escape);
        Step(60);
        Assert.Equal(0f, g.hud.offsetMin.X);
    }
}
