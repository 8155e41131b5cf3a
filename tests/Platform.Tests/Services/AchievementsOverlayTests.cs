/*
 * Checks the achievements screen that LocalGameServices opens over the game, using scripted clicks
 * and keys in a headless app. The constructor sets an English locale and starts the app on a
 * scratch folder; Dispose undoes both. Tests attach a service with some progress to the overlay,
 * ask for the screen, step a frame so it appears, and inspect it through
 * AchievementsOverlay.current, which is null while no screen is open.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Services;
using Platform.Tests.Notifications;
using Xunit;

namespace Platform.Tests.Services;

[Collection("PlatformEngine")]
public class AchievementsOverlayTests : IDisposable
{
    readonly ScratchFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// override; Dispose puts it back.
    /// </summary>
    readonly string? _lcAll = Environment.GetEnvironmentVariable("LC_ALL");

    public AchievementsOverlayTests()
    {
        // the overlay speaks the machine's language: these tests read the English one wherever they run
        Environment.SetEnvironmentVariable("LC_ALL", "en_US.UTF-8");
        Log.quiet = true;
        App.StartHeadless(new AppOptions { headless = true, dataDir = _dir.path });
    }

    public void Dispose()
    {
        // The open screen is held in static state, so it is closed while the app still runs, and
        // the folder is deleted only after the app has ended.
        AchievementsOverlay.Close();
        App.End(fireEvents: false);
        _dir.Dispose();
        Environment.SetEnvironmentVariable("LC_ALL", _lcAll);
    }

    static void Click(SceneObject target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenBounds().center;
        Input.script.Press(at).Release(at);
        App.Step(3);
    }

    LocalGameServices SignedInWithProgress()
    {
        var services = new LocalGameServices(_dir.path);
        AchievementsOverlay.Attach(services);
        services.Define("app.level5", "level5");
        services.Define("app.merge10", "merge10");
        // Sign-in has to come before the reports, because progress reported while signed out is
        // rejected.
        services.SignIn(_ => { });
        services.ReportProgress("app.level5", 100f, _ => { });
        services.ReportProgress("app.merge10", 30f, _ => { });
        return services;
    }

    [Fact]
    public void AskingForTheScreenShowsEveryAchievementAboveTheGame()
    {
        var services = SignedInWithProgress();
        services.ShowAchievements();
        App.Step();
        var overlay = AchievementsOverlay.current;
        Assert.NotNull(overlay);
        var labels = overlay!.sceneObject.GetComponentsInChildren<Label>().Select(l => l.text).ToList();
        Assert.Contains("Level 5", labels);
        Assert.Contains("Merge 10", labels);
        // Progress of 100 is shown as a word, and the 30 of the other achievement as a percentage.
        Assert.Contains("Unlocked", labels);
        Assert.Contains("30%", labels);
        Assert.Equal("AboveUI", overlay.GetComponent<Canvas>()!.sortingLayer);

        // the backdrop takes every press: nothing of the game below is hit
        var hits = UI.Raycast(new Vector2(5, 5));
        Assert.Equal("Backdrop", hits[0].sceneObject.name);
    }

    [Fact]
    public void CloseAndSignOutWorkWithThePointer()
    {
        var services = SignedInWithProgress();
        services.ShowAchievements();
        App.Step();
        Click(AchievementsOverlay.current!.sceneObject.Find("Panel/SignOut")!);
        Assert.False(services.isSignedIn);
        // Signing out also closes the screen.
        Assert.Null(AchievementsOverlay.current);

        services.ShowLeaderboards(null);
        App.Step();
        Assert.NotNull(AchievementsOverlay.current);
        // The leaderboard request opens the same overlay, but with nobody signed in it has no
        // sign-out button.
        Assert.Null(AchievementsOverlay.current!.sceneObject.Find("Panel/SignOut"));
        Click(AchievementsOverlay.current.sceneObject.Find("Panel/Close")!);
        Assert.Null(AchievementsOverlay.current);
        // The object itself must be gone from the scene, not just the static reference to it.
        Assert.Null(SceneObject.FindByName(AchievementsOverlay.ObjectName));
    }

    [Fact]
    public void EscapeClosesTheScreenAsTheBackKeyDoes()
    {
        var game = new SceneObject("Game").AddComponent<BackKeyListener>();
        SignedInWithProgress().ShowAchievements();
        App.Step();
        Input.script.KeyTap(Key.Escape);
        App.Step(3);
        Assert.Null(AchievementsOverlay.current);
        Assert.Equal(0, game.presses); // the screen's Escape is not also the game's back key
        // A second Escape does reach the game, which shows that the listener works and that the
        // screen took the first one.
        Input.script.KeyTap(Key.Escape);
        App.Step(3);
        Assert.Equal(1, game.presses);
    }

    sealed class BackKeyListener : Component
    {
        public int presses;
        public override void Update() { if (Input.GetKeyUp(Key.Escape)) presses++; }
    }

    /// <summary>
    /// An id loses its dotted prefix, underscores become spaces, a number is split from the word
    /// before it, and the first letter is capitalised.
    /// </summary>
    [Theory]
    [InlineData("level5", "Level 5")]
    [InlineData("com.example.game.merge100000", "Merge 100000")]
    [InlineData("first_steps", "First steps")]
    public void TitlesReadWell(string id, string title) => Assert.Equal(title, AchievementsOverlay.Title(id));
}
