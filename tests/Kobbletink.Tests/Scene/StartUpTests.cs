/*
 * Starts the program at its default scene, the reloader, and follows it into the game scene under
 * different stored states. A test first fills the store, or leaves it empty for a new install, and
 * sets static inputs such as Game.launches, Game.batteryLevel or the promotion bridge; these must
 * be in place before the scene loads. It then calls Launch, or loads the scene itself when it has
 * to watch the reloader between frames. The sound manager and the bridge are static and outlive a
 * test, so the tests that replace them clear them in a finally block.
 */
using System.Numerics;
using Engine;
using Facade;
using Logic;
using Vellamor;
using Vellamor.CrossPromo;
using Xunit;

namespace Kobbletink.Tests.Scene;

public class StartUpTests : SceneTest
{
    [Fact]
    public void A_new_install_goes_straight_to_the_game_scene_and_plays_the_intro()
    {
        Assert.Equal(Reloader.sceneName, App.defaultScene);
        Scenes.LoadNow(App.defaultScene);
        // Two frames are enough here because nothing was stored: there is no time away to simulate
        // behind the bar.
        App.Step(2);
        Assert.Equal(Game.sceneName, Scenes.current.name);
        Assert.True(game.intro.sceneObject.activeSelf);
        Assert.Equal(1, Game.launches);

        // the end of the opening animation marks the intro seen
        StepUntil(() => Game.data.introShown, 400);
        Assert.False(game.intro.sceneObject.activeSelf);
    }

    [Fact]
    public void The_opening_shuts_the_doors_with_their_sound_and_its_end_introduces_the_first_robot()
    {
        var sounds = new Kobbletink.Tests.Board.SoundRecorder();
        // The manager and its tables are static, so they are emptied before Create takes the
        // recorder, and again afterwards so that no later test plays into it.
        SoundManager.instance = null;
        SoundManager.sounds.Clear();
        SoundManager.soundsList.Clear();
        SoundManager.Create(sounds);
        try { PlayTheOpening(sounds); }
        finally
        {
            SoundManager.instance = null;
            SoundManager.sounds.Clear();
            SoundManager.soundsList.Clear();
        }
    }

    /// <summary>
    /// Kept apart from the test so that its finally block covers the launch and every assertion.
    /// </summary>
    void PlayTheOpening(Kobbletink.Tests.Board.SoundRecorder sounds)
    {
        Scenes.LoadNow(App.defaultScene);
        StepUntil(() => Scenes.current.name == Game.sceneName && Game.started, 2000, "the game scene's start");
        var intro = game.intro;

        // the doors are open at first, and have met when their sound plays
        float middle = Screen.width / 2f;
        // Open means a gap around the middle: the left door ends before it and the right door
        // begins after it.
        Assert.True(intro.left.ScreenBounds().xMax < middle && intro.right.ScreenBounds().xMin > middle, "the doors are shut from the start");
        StepUntil(() => sounds.events.Contains(SoundEvent.DoorsClosing), 200, "the doors' sound");
        Rect l = intro.left.ScreenBounds(), r = intro.right.ScreenBounds();
        // Shut means each door covers its half: on a screen 540 wide the left one spans at least 0
        // to 270 and the right one 270 to 540.
        Assert.True(l.xMin <= 0 && l.xMax >= middle && r.xMin <= middle && r.xMax >= Screen.width, $"the doors are not shut: {l}, {r}");
        Assert.False(Game.data.introShown);
        // The egg must crack after the doors have met, so its sound may not have been played yet.
        Assert.DoesNotContain(SoundEvent.EggCrack, sounds.events);

        StepUntil(() => Game.data.introShown, 400, "the end of the opening");
        Assert.False(intro.sceneObject.activeSelf);
        Assert.True(game.newLevelReachedPopup.visible, "the first robot is not introduced");
        Assert.Contains(SoundEvent.EggCrack, sounds.events);
    }

    [Fact]
    public void A_returning_player_passes_through_the_bar_while_the_time_away_is_simulated()
    {
        var saved = Returning(TimeSpan.FromHours(1));
        BigInteger before = saved.coins;
        Store(saved);

        Scenes.LoadNow(App.defaultScene);
        // Taken before the first step, while the loading scene is still the current one and its
        // objects can be found.
        var reloader = Scenes.current.rootObjects.Select(r => r.GetComponentInChildren<Reloader>()).First(r => r != null)!;
        float fullest = 0;
        // The condition runs repeatedly during the wait, so it also samples the bar, and only
        // while the loading scene is current; the highest fill is kept.
        StepUntil(() =>
        {
            if (Scenes.current.name == Reloader.sceneName) fullest = Math.Max(fullest, reloader.progress.fillAmount);
            return Scenes.current.name == Game.sceneName;
        });
        Assert.True(fullest > 0.5f, $"the bar reached {fullest}");
        Assert.True(Game.data.coins > before, "the hour away earned nothing");
        Assert.Equal(Game.data.coins - before, Game.data.prevEarned);
    }

    // the state is read on a worker while the window opens; a store changed since then is read again
    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 22)]
    public void The_state_read_while_the_window_opens_is_taken_only_if_the_store_still_holds_it(bool changedSince, int gems)
    {
        Store(Returning(TimeSpan.FromMinutes(5), d => d.gems = 11));
        Reloader.ReadAhead();
        // This falls between the early read and the launch, so getting 22 shows that the 11 read
        // ahead was not used.
        if (changedSince) Store(Returning(TimeSpan.FromMinutes(5), d => d.gems = 22));
        Launch();
        Assert.Equal(gems, Game.data.gems);
    }

    /// <summary>
    /// The limit lies above 0.15 and no higher than 0.2. A level of -1 is below it too, but means
    /// no battery and must not slow the game.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 30)]
    [InlineData(0.2f, 60)]
    [InlineData(-1f, 60)]   // no battery
    public void The_frame_rate_follows_the_battery(float level, int rate)
    {
        Game.batteryLevel = () => level;
        Launch();
        Assert.Equal(rate, Time.targetFrameRate);
    }

    /// <summary>
    /// Plays the Java side: tasks run on the spot and method names are recorded. With answer set,
    /// the loaded callback comes back inside the call itself, before it returns.
    /// </summary>
    sealed class Bridge : IJavaBridge
    {
        public readonly List<string> calls = new();
        public bool answer;
        public object currentActivity => "activity";
        public void RunOnUiThread(System.Action task) => task();
        public void CallStatic(string className, string methodName, params object[] args)
        {
            // Naming the listener is set-up: it is neither recorded nor answered, so no promotion
            // is reported as loaded at that point.
            if (methodName == "SetListenerObjectName") return;
            calls.Add(methodName);
            if (answer) CrossPromoBase.instance.GetComponent<CrossPromoBase>()!.callbackDidLoadCrossPromo("");
        }
    }

    /// <summary>
    /// The number is the count before this launch. Multiples of three show the promotion, but 0
    /// adds no waiting time although it shows one.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0f)]        // the very first launch shows it without waiting for it
    [InlineData(1, false, 0f)]
    [InlineData(2, false, 0f)]
    [InlineData(3, true, 2.5f)]
    [InlineData(6, true, 2.5f)]
    public void The_cross_promotion_shows_every_third_launch_and_may_hold_the_bar(int launches, bool shown, float wait)
    {
        Store(Returning(TimeSpan.FromMinutes(5)));
        Game.launches = launches;
        var bridge = new Bridge();
        CrossPromoManager.bridge = bridge;
        try
        {
            Scenes.LoadNow(App.defaultScene);
            var reloader = Scenes.current.rootObjects.Select(r => r.GetComponentInChildren<Reloader>()).First(r => r != null)!;
            App.Step(3);
            Assert.Equal(shown, bridge.calls.Contains("Show"));
            // Three frames may already have used up some of the wait, about 0.05 s at 60 a second,
            // hence the wider margin below.
            Assert.InRange(reloader.extraTime, wait - 0.1f, wait + 0.001f);
        }
        finally { CrossPromoManager.bridge = null; }
    }

    [Fact]
    public void Without_a_promotion_library_the_bar_never_waits_for_one()
    {
        Store(Returning(TimeSpan.FromMinutes(5)));
        // A launch that would show the promotion and add 2.5 s, so only the missing bridge can
        // explain a wait of 0.
        Game.launches = 3;
        CrossPromoManager.bridge = null;
        Scenes.LoadNow(App.defaultScene);
        var reloader = Scenes.current.rootObjects.Select(r => r.GetComponentInChildren<Reloader>()).First(r => r != null)!;
        App.Step(3);
        Assert.Equal(0f, reloader.extraTime);
    }

    [Fact]
    public void The_extra_wait_ends_as_soon_as_the_promotion_answers()
    {
        Store(Returning(TimeSpan.FromMinutes(5)));
        Game.launches = 3;
        // The same third launch would hold the bar for 2.5 s; the immediate answer brings that to
        // 0.
        var bridge = new Bridge { answer = true };
        CrossPromoManager.bridge = bridge;
        try
        {
            Scenes.LoadNow(App.defaultScene);
            var reloader = Scenes.current.rootObjects.Select(r => r.GetComponentInChildren<Reloader>()).First(r => r != null)!;
            App.Step(3);
            Assert.Equal(0f, reloader.extraTime);
        }
        finally { CrossPromoManager.bridge = null; }
    }

    [Fact]
    public void Gems_a_reboot_promised_are_paid_once()
    {
        Store(Returning(TimeSpan.FromMinutes(5)));
        Launch();
        int gems = Game.data.gems;
        // Sets the promise and the reload flag by hand and loads the game scene directly, without
        // playing through a reboot.
        Game.giveGems = 100;
        Game.reloading = true;
        Scenes.LoadNow(Game.sceneName);
        App.Step(2);
        Assert.Equal(gems + 100, Game.data.gems);
        Assert.Equal(0, Game.giveGems);
        Assert.True(game.triplePopupGem.visible, "the gem banner shows what was paid");
        // A further start must find the promise already cleared, or the gems would rise by 200.
        Scenes.LoadNow(Game.sceneName);
        App.Step(2);
        Assert.Equal(gems + 100, Game.data.gems);
    }

    [Fact]
    public void A_second_game_scene_start_counts_no_launch()
    {
        Store(Returning(TimeSpan.FromMinutes(5)));
        Launch();
        Assert.Equal(1, Game.launches);
        // Goes back through the loading scene within the same process; both the running count and
        // the stored one must stay at 1.
        Scenes.LoadNow(Reloader.sceneName);
        StepUntil(() => Scenes.current.name == Game.sceneName && Game.instance != null);
        App.Step(2);
        Assert.Equal(1, Game.launches);
        Assert.Equal(1, Prefs.GetInt(GameServices.LaunchesKey));
    }
}
