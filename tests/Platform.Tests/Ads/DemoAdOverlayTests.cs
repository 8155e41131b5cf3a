/*
 * Plays the demo ads in a headless app, with scripted taps and keys, and checks what the player
 * sees and which events the network raises. The first class starts an app, a screen and a network
 * for each test, records the network's events in order and ends the app in Dispose; the second
 * runs two apps in a row over one network. Time passes only through App.Step, counted in frames at
 * 60 to the second, so a load, a tap or a countdown needs its steps before its result can be
 * asserted. App, Input, SortingLayers and DemoAdWords hold static state, so both classes share one
 * xUnit collection and do not run in parallel.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ads;
using Xunit;

namespace Platform.Tests.Ads;

/// <summary>The demo ads in the (headless) window, handled with the pointer as a player does.</summary>
[Collection("KitStatics")]
public class DemoAdOverlayTests : IDisposable
{
    readonly DemoAdNetwork _net = new(DemoAdOptions.Predictable());
    readonly DemoAdOverlay _overlay;
    /// <summary>
    /// Texts of the network's events in the order they came, so a test can check the order and that
    /// nothing else was raised.
    /// </summary>
    readonly List<string> _events = new();

    /// <summary>
    /// The order matters: the app must run before Ensure can place the overlay in its scene, and
    /// the handlers are attached before Start so that no event is missed. The ten frames let the
    /// start finish.
    /// </summary>
    public DemoAdOverlayTests()
    {
        Log.quiet = true;
        App.StartHeadless();
        DemoAdScreen.Ensure(_net);
        _overlay = SceneObject.FindByName(DemoAdScreen.ObjectName)!.GetComponent<DemoAdOverlay>()!;
        _net.OnAdClosed += e => _events.Add("closed " + e.kind);
        _net.OnRewardValidated += _ => _events.Add("validated");
        _net.OnCustomEvent += m => _events.Add("credits " + m["credits"]);
        _net.Start(new MediationStartOptions { appId = "a", clientKey = "k", rewardedTags = new[] { "minigame" } });
        App.Step(10);
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so each started app is ended here before the next
    /// constructor starts another.
    /// </summary>
    public void Dispose() => App.End(fireEvents: false);

    /// <summary>
    /// Aims at the centre of the target as it is laid out now, so it follows any window size; the
    /// frames after it let the press and release reach the button.
    /// </summary>
    static void Tap(Component target)
    {
        Input.script.Tap(target.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(3);
    }

    /// <summary>
    /// Loads the ad, gives the load 12 frames, then shows it and runs a single frame, so the caller
    /// begins at the very start of the ad's countdown.
    /// </summary>
    void Showing(AdKind kind, string? tag)
    {
        _net.Load(kind, tag);
        App.Step(12);
        _net.Show(kind, tag);
        App.Step();
    }

    [Fact]
    public void A_rewarded_video_counts_down_and_is_closed_with_its_button_after_the_reward()
    {
        Showing(AdKind.RewardedVideo, "minigame");
        Assert.True(_overlay.showing);
        Assert.Equal("Reward in 2 s", _overlay.statusText);
        // Two seconds of countdown and five frames to spare.
        App.Step(60 * 2 + 5);
        Assert.StartsWith("Reward earned", _overlay.statusText);
        Tap(_overlay.closeButton);
        Assert.Equal(new[] { "validated", "closed RewardedVideo" }, _events);
        Assert.False(_overlay.showing);
    }

    /// <summary>
    /// Twenty frames are a third of a second, well inside the two-second countdown. The three
    /// seconds after closing prove that no reward arrives late.
    /// </summary>
    [Fact]
    public void A_rewarded_video_closed_early_with_its_button_is_not_validated()
    {
        Showing(AdKind.RewardedVideo, "minigame");
        App.Step(20);
        Tap(_overlay.closeButton);
        App.Step(60 * 3);
        Assert.Equal(new[] { "closed RewardedVideo" }, _events);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Added Later")]   // a layer the game adds once the ads are up
    public void While_an_ad_shows_the_game_below_gets_no_press(string? gameLayer)
    {
        // The layer list is static, so a copy is taken and put back even when the test fails;
        // otherwise the added layer would stay for later tests.
        var layers = SortingLayers.names.ToArray();
        try { GameBelowGetsNoPress(gameLayer); }
        finally { SortingLayers.Set(layers); }
    }

    void GameBelowGetsNoPress(string? gameLayer)
    {
        var canvas = new SceneObject("Game Canvas").AddComponent<Canvas>();
        if (gameLayer != null)
        {
            SortingLayers.Add(gameLayer);
            canvas.sortingLayer = gameLayer;
        }
        var obj = new SceneObject("Game Button", canvas.sceneObject);
        // Stretched over the whole canvas, so the tap point used below surely lies on the button.
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Image>();
        int presses = 0;
        obj.AddComponent<Button>().onClick.AddListener(() => presses++);
        App.Step();

        Showing(AdKind.RewardedVideo, "minigame");
        Input.script.Tap(new Vector2(Screen.width / 2f, Screen.height / 4f));
        App.Step(3);
        Assert.Equal(0, presses);

        // With the ad gone the same tap must count once. Without this half, the 0 above could just
        // mean that the button was never reachable.
        _net.Close();
        App.Step();
        Input.script.Tap(new Vector2(Screen.width / 2f, Screen.height / 4f));
        App.Step(3);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Offers_are_done_with_their_buttons_and_pay_once()
    {
        Showing(AdKind.OfferWall, null);
        Tap(_overlay.OfferButton(1));
        App.Step(20);
        // The same offer again: it has already paid, so only one entry of 15 credits may be
        // recorded.
        Tap(_overlay.OfferButton(1));
        App.Step(20);
        Tap(_overlay.closeButton);
        Assert.Equal(new[] { "credits 15", "closed OfferWall" }, _events);
    }

    /// <summary>The offer wall in a portrait and in landscape windows (there two offers side by side): its
    /// letters about 14 pixels or more, everything in the window, no offer over another or under the close button.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void The_offer_wall_reads_well_and_keeps_its_offers_apart(int width, int height)
    {
        // Resized before the wall is shown, so it is laid out for this window; the extra frames
        // let the layout settle before it is measured.
        App.ResizeHeadless(width, height);
        Showing(AdKind.OfferWall, null);
        App.Step(2);
        var wall = SceneObject.FindByName("Platform.DemoAdNetwork.Canvas")!.GetComponentsInChildren<RectTransform>()
            .Single(r => r.sceneObject.name == "Offer Wall");
        // Faults are gathered rather than asserted one by one, so a failure lists everything wrong
        // at this window size.
        var faults = new List<string>();
        foreach (var label in wall.sceneObject.GetComponentsInChildren<Label>().Where(l => l.sceneObject.activeInHierarchy && l.text != ""))
            if (label.smallestPixelSize < 13.5f) faults.Add($"\"{label.text}\" in letters {label.smallestPixelSize:0.0} px high");
        var box = wall.ScreenBounds();
        if (box.xMin < 0 || box.yMin < 0 || box.xMax > width || box.yMax > height) faults.Add($"the wall is drawn at {box}");
        // The button's parent is the box of the whole offer, and that is what must not overlap.
        // Starting j at i + 1 compares each of the six pairs once.
        var offers = Enumerable.Range(0, 4).Select(i => _overlay.OfferButton(i).sceneObject.parent!.GetComponent<RectTransform>()!.ScreenBounds()).ToList();
        for (int i = 0; i < offers.Count; i++)
            for (int j = i + 1; j < offers.Count; j++)
                if (offers[i].Overlaps(offers[j])) faults.Add($"offers {i} and {j} overlap");
        if (_overlay.closeButton.GetComponent<RectTransform>()!.ScreenBounds().Overlaps(box)) faults.Add("the close button covers the wall");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Escape_closes_an_interstitial_once_it_may_be_closed()
    {
        var game = new SceneObject("Game").AddComponent<BackKeyListener>();
        Showing(AdKind.StaticInterstitial, null);
        // Too early: the ad stays open, yet the key must not reach the game either, which the
        // count of 0 further down covers for both presses.
        Input.script.KeyTap(Key.Escape);
        App.Step(3);
        Assert.Empty(_events);
        App.Step(30);
        Input.script.KeyTap(Key.Escape);
        App.Step(3);
        Assert.Equal(new[] { "closed StaticInterstitial" }, _events);
        Assert.Equal(0, game.presses); // Escape went to the ad, never to the game behind it
        // The ad is closed, so this press belongs to the game; it also proves that the listener
        // does count.
        Input.script.KeyTap(Key.Escape);
        App.Step(3);
        Assert.Equal(1, game.presses);
    }

    /// <summary>On a Chinese desktop every word the network's screens show is Chinese.</summary>
    [Theory]
    [InlineData(AdKind.RewardedVideo, "minigame")]
    [InlineData(AdKind.VideoInterstitial, null)]
    [InlineData(AdKind.StaticInterstitial, null)]
    [InlineData(AdKind.OfferWall, null)]
    public void A_chinese_desktop_sees_the_ads_in_chinese(AdKind kind, string? tag)
    {
        // The language source is a static delegate, so the old one is put back in the finally
        // block for the tests that follow.
        var before = DemoAdWords.language;
        DemoAdWords.language = () => "ChineseSimplified";
        try
        {
            // The banner is loaded and shown first, so its words are on the same canvas and are
            // checked together with the ad's.
            _net.RequestBanner(BannerSize.SmartPortrait);
            App.Step(12);
            _net.ShowBanner(BannerSpot.Bottom);
            Showing(kind, tag);
            if (kind == AdKind.OfferWall)
            {
                Tap(_overlay.OfferButton(0));   // a done offer says so
                App.Step(120);
            }
            var root = SceneObject.FindByName("Platform.DemoAdNetwork.Canvas")!;
            var shown = root.GetComponentsInChildren<Label>().Where(l => l.sceneObject.activeInHierarchy && l.text != "")
                .Select(l => l.text).ToList();
            // Assert.All passes on an empty list, so without this line a screen with no text would
            // count as translated.
            Assert.NotEmpty(shown);
            // A single Latin letter fails the text; digits, as in a countdown, are allowed.
            Assert.All(shown, text => Assert.DoesNotMatch("[A-Za-z]", text));
        }
        finally { DemoAdWords.language = before; }
    }

    /// <summary>
    /// Stands for the game behind the ad: it counts releases of Escape that reach an ordinary
    /// component's Update.
    /// </summary>
    sealed class BackKeyListener : Component
    {
        public int presses;
        public override void Update() { if (Input.GetKeyUp(Key.Escape)) presses++; }
    }
}

[Collection("KitStatics")]
public class DemoAdScreenTests
{
    /// <summary>
    /// The network outlives the app, while the screen belongs to one run, so Ensure must build it
    /// anew in the second run. Calling it twice in each run checks that a repeat does no harm to
    /// connecting.
    /// </summary>
    [Fact]
    public void A_new_run_of_the_app_gets_its_own_screen_for_the_same_network()
    {
        Log.quiet = true;
        var net = new DemoAdNetwork(DemoAdOptions.Predictable());
        for (int run = 0; run < 2; run++)
        {
            App.StartHeadless();
            DemoAdScreen.Ensure(net);
            DemoAdScreen.Ensure(net);
            net.Connect("key");
            // Declared inside the loop, so each run has its own flag: the first run's handler
            // stays attached but cannot set the second run's flag.
            bool connected = false;
            net.OnConnectSuccess += () => connected = true;
            App.Step(10);
            Assert.True(connected);
            App.End(fireEvents: false);
        }
    }
}
