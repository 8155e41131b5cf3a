/*
 * Checks the path from ServiceManager through an adaptor to a game-services client. Starting the
 * manager initializes the adaptor, signs in on the first launch, then sends scores and
 * achievements; what the client accepts is remembered in Prefs, so later checks send just the
 * changes. ScriptedClient records what arrives and lets a test decide each answer and its moment.
 * The achievement and leaderboard tables read their values from fields of the test class, so a
 * test changes progress by assigning a field. Manager and local service are static and are reset
 * around each test.
 */
using Engine;
using Kit.Tests.Notifications;
using Platform.Services;
using Vellamor.Kestrine;
using Vellamor.Services;
using Xunit;

namespace Kit.Tests.Services;

/// <summary>A game-services client whose answers the test gives, one by one or at once.</summary>
sealed class ScriptedClient : IGameServicesClient
{
    public bool isSignedIn { get; set; }
    public bool signInSucceeds = true;
    public bool accept = true;
    /// <summary>
    /// When false, answers wait in the queue until AnswerAll, so a test can look at the state while
    /// a call is still open.
    /// </summary>
    public bool answerAtOnce = true;
    public readonly Queue<System.Action> answers = new();
    public readonly List<string> calls = [];
    public GameServicesOptions? options;

    void Answer(System.Action a) { if (answerAtOnce) a(); else answers.Enqueue(a); }
    /// <summary>
    /// Tests the count again after each answer, so an answer queued by an earlier one's callback is
    /// run too.
    /// </summary>
    public void AnswerAll() { while (answers.Count > 0) answers.Dequeue()(); }

    public void Initialize(GameServicesOptions options) => this.options = options;
    public void SignIn(Action<bool> done)
    {
        calls.Add("SignIn");
        // The state changes before the callback runs, so code reacting to the sign-in already sees
        // it. The |= keeps a signed-in client signed in when a later attempt fails.
        Answer(() => { isSignedIn |= signInSucceeds; done(signInSucceeds); });
    }
    public void ReportProgress(string achievementId, float progress, Action<bool> done)
    {
        calls.Add($"Progress {achievementId} {progress}");
        // Fixed at the moment of the call, so changing accept later does not alter an answer still
        // in the queue.
        bool ok = accept;
        Answer(() => done(ok));
    }
    public void ReportScore(string leaderboardId, long score, Action<bool> done)
    {
        calls.Add($"Score {leaderboardId} {score}");
        bool ok = accept;
        Answer(() => done(ok));
    }
    public void ShowAchievements() => calls.Add("ShowAchievements");
    public void ShowLeaderboards(string? leaderboardId) => calls.Add("ShowLeaderboards");
}

[Collection("KitStatics")]
public class ServiceManagerTests : HeadlessTest
{
    readonly ScriptedClient _client = new();
    /// <summary>
    /// The achievement lambdas read these at each check. A value of 0 means no progress, so merge10
    /// is not sent until a test raises it.
    /// </summary>
    float _level5 = 40f, _merge10, _noKey = 50f;
    long _score = 7;
    readonly List<InitResult> _results = [];

    public ServiceManagerTests()
    {
        ServiceManager.ResetForTests();
        ServiceManager.adaptor = new GooglePlayAdaptor(_client);
    }

    public override void Dispose()
    {
        ServiceManager.ResetForTests();
        // The local service is static too, so it is dropped here to keep its progress out of the
        // next test.
        LocalGameServices.instance = null;
        base.Dispose();
    }

    /// <summary>
    /// Three cases of naming: level5 has its own identifier for the provider, merge10 falls back to
    /// its general key, and nokey has an empty identifier, which keeps it from being sent although
    /// its progress is 50.
    /// </summary>
    Dictionary<string, Achievement> Table() => new()
    {
        ["level5"] = new Achievement("app.level5", () => _level5, new() { [ServiceProvider.GOOGLE_PLAY] = "GP_level5" }),
        ["merge10"] = new Achievement("app.merge10", () => _merge10),
        ["nokey"] = new Achievement("app.nokey", () => _noKey, new() { [ServiceProvider.GOOGLE_PLAY] = "" }),
    };

    Dictionary<string, Leaderboard> Boards() => new()
    {
        ["best"] = new Leaderboard { key = "app.best", value = () => _score, condition = s => s >= 5 },
    };

    void Start() => ServiceManager.Initialize(Table(), Boards(), _results.Add);

    [Fact]
    public void TheFirstLaunchSignsInAndSendsEverythingThatHasProgress()
    {
        Start();
        Assert.Equal([InitResult.SUCCESS], _results);
        Assert.True(ServiceManager.isInitialized);
        // Scores go before achievements. merge10 is missing because it has no progress, and nokey
        // because its identifier is empty.
        Assert.Equal(["SignIn", "Score app.best 7", "Progress GP_level5 40"], _client.calls);
        // The reference is the table's key, not "app.level5"; the store keys below are built from
        // it.
        Assert.Equal("level5", ServiceManager.achievements["level5"].referenceID);
        ReopenStore();
        // The fallback of 1 makes the check fail if the key was not written at all.
        Assert.Equal(0, Prefs.GetInt(ServiceManager.CallLoginKey, 1));
        Assert.Equal(40f, Prefs.GetFloat("achievement_submitted_level5", 0));
        Assert.Equal("7", Prefs.GetString("leaderboard_submitted_best", ""));
    }

    [Fact]
    public void OnlyChangesAreSentUnlessForced()
    {
        Start();
        _client.calls.Clear();
        // False means not forced: 40 was accepted at the start and has not changed, so nothing
        // goes out.
        ServiceManager.CheckAllAchievements(false);
        ServiceManager.CheckAllScores(false);
        Assert.Empty(_client.calls);

        _merge10 = 30f;
        // A score of 3 fails the condition s >= 5, and even the forced check below has to respect
        // that.
        _score = 3;    // below the board's condition
        ServiceManager.CheckAllAchievements(false);
        ServiceManager.CheckAllScores(true);
        Assert.Equal(["Progress app.merge10 30"], _client.calls);

        _client.calls.Clear();
        ServiceManager.CheckAllAchievements(true);
        // Forcing repeats level5 although its 40 was already accepted, but still leaves out nokey.
        Assert.Equal(["Progress GP_level5 40", "Progress app.merge10 30"], _client.calls);
    }

    [Fact]
    public void ARejectedSubmissionIsSentAgainNextTime()
    {
        _client.accept = false;
        Start();
        // A rejected value is not recorded, so 40 still differs from the stored 0 and the next
        // check sends it again.
        Assert.Equal(0f, ServiceManager.achievements["level5"].submitted);
        _client.accept = true;
        _client.calls.Clear();
        ServiceManager.CheckAllAchievements(false);
        Assert.Equal(["Progress GP_level5 40"], _client.calls);
        Assert.Equal(40f, ServiceManager.achievements["level5"].submitted);
    }

    [Fact]
    public void WhatWasAcceptedIsNotSentAgainOnTheNextLaunch()
    {
        Start();
        // Plays a restart: the manager forgets its state while Prefs keeps the accepted values and
        // the sign-in flag.
        ServiceManager.ResetForTests();
        var client = new ScriptedClient { isSignedIn = true };
        ServiceManager.adaptor = new GooglePlayAdaptor(client);
        Start();
        Assert.DoesNotContain("SignIn", client.calls);           // the sign-in was asked for on the first launch only
        Assert.Contains("Progress GP_level5 40", client.calls);  // signed in: a forced check at start
        client.calls.Clear();
        ServiceManager.CheckAllAchievements(false);
        Assert.Empty(client.calls);
    }

    [Fact]
    public void AFailedFirstSignInIsNotRepeatedByItself()
    {
        _client.signInSucceeds = false;
        Start();
        Assert.Equal([InitResult.SUCCESS], _results);
        // Starting counts as a success without a sign-in, but no score or progress follows.
        Assert.Equal(["SignIn"], _client.calls);
        // The flag is cleared even though the sign-in failed, so the next launch does not ask
        // again.
        Assert.Equal(0, Prefs.GetInt(ServiceManager.CallLoginKey, 1));
    }

    [Fact]
    public void StartingTwiceOrWithAFailingAdaptorAnswersSo()
    {
        Start();
        Start();
        // The second start gets this answer although the first has already finished.
        Assert.Equal([InitResult.SUCCESS, InitResult.ALREADY_INITIALIZING], _results);

        ServiceManager.ResetForTests();
        ServiceManager.adaptor = new FailingAdaptor();
        _results.Clear();
        Start();
        Assert.Equal([InitResult.FAILED], _results);
        // A failed start leaves neither flag set.
        Assert.False(ServiceManager.isInitialized || ServiceManager.isInitializing);
    }

    [Fact]
    public void WithoutAnAdaptorOfItsOwnTheKitFindsTheGameServicesOne()
    {
        // Drops the adaptor set by the constructor, so the manager has to look for one itself.
        ServiceManager.ResetForTests();
        LocalGameServices.instance = new LocalGameServices(dataDir);
        ServiceManager.Initialize(Table(), Boards(), _results.Add);
        Assert.IsType<GooglePlayAdaptor>(ServiceManager.adaptor);
        Assert.Equal([InitResult.SUCCESS], _results);
        Assert.True(ServiceManager.isLoggedIn);
        Assert.Equal(40f, LocalGameServices.instance.achievements.Single(a => a.id == "GP_level5").progress);
        // The local service shows the table's key as title, while the provider's identifier serves
        // as id.
        Assert.Equal("level5", LocalGameServices.instance.achievements.Single(a => a.id == "GP_level5").title);
    }

    [Fact]
    public void TheAchievementsButtonSignsInOnTheNextFrameAndOpensTheOverlay()
    {
        ServiceManager.ResetForTests();
        LocalGameServices.instance = null;          // the process's own service, answering through the frame loop
        Prefs.SetInt(ServiceManager.CallLoginKey, 0);  // not the first launch: no sign-in at start
        ServiceManager.Initialize(Table(), Boards(), _results.Add);
        Assert.Equal([InitResult.SUCCESS], _results);
        Assert.False(ServiceManager.isLoggedIn);

        bool? shown = null;
        ServiceManager.ShowAchievements(ok => shown = ok);
        // The sign-in answers through the frame loop, so inside the call there is neither a result
        // nor an overlay.
        Assert.Null(shown);
        Assert.Null(AchievementsOverlay.current);
        App.Step();
        Assert.True(shown);
        var overlay = AchievementsOverlay.current;
        Assert.NotNull(overlay);
        // The label is a readable form of the key: "level5" becomes "Level 5".
        Assert.Contains("Level 5", overlay!.sceneObject.GetComponentsInChildren<Engine.UI.Label>().Select(l => l.text));
        App.Step();
        Assert.Equal(40f, ServiceManager.achievements["level5"].submitted);   // sent on sign-in, accepted a frame later
        AchievementsOverlay.Close();
    }

    [Fact]
    public void NothingIsSentWhileSignedOut()
    {
        _client.signInSucceeds = false;
        Start();
        _client.calls.Clear();
        ServiceManager.SubmitAchievement("level5", 40f);
        ServiceManager.SubmitScore("best", 9);
        // A key missing from the table is passed over without an exception.
        ServiceManager.SubmitAchievement("unknown", 40f);
        Assert.Empty(_client.calls);
    }

    [Fact]
    public void AnAdaptorWithoutPartialAchievementsTakesOnlyWholeOnes()
    {
        // Starts properly and is signed in, so the check at the start already offers it the
        // partial 40 of level5.
        var whole = new FailingAdaptor { partial = false, initOk = true, loggedIn = true };
        ServiceManager.adaptor = whole;
        var errors = new List<string>();
        void Listen(string line, bool error) { if (error) errors.Add(line); }
        KitLog.OnLine += Listen;
        try
        {
            Start();
            ServiceManager.SubmitAchievement("level5", 1f);
        }
        finally { KitLog.OnLine -= Listen; }
        Assert.Contains("This adaptor does not support partial achievements.", errors);
        // The 40 was turned away with the error above; a progress of 1 counts as whole and goes
        // through.
        Assert.Equal(["level5 1"], whole.submitted);
    }

    /// <summary>
    /// The rows are: already signed in, so the screen opens directly; signed out, with a sign-in
    /// that works first; signed out, with one that fails, so no screen opens and the answer is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "ShowAchievements" }, true)]
    [InlineData(false, true, new[] { "SignIn", "ShowAchievements" }, true)]
    [InlineData(false, false, new[] { "SignIn" }, false)]
    public void TheAchievementsScreenSignsInFirstWhenNeeded(bool signedIn, bool signInWorks, string[] calls, bool answer)
    {
        // Makes the sign-in at the start fail, so the client is still signed out when the row's
        // own settings take over.
        _client.signInSucceeds = false;
        Start();
        _client.isSignedIn = signedIn;
        _client.signInSucceeds = signInWorks;
        _client.calls.Clear();
        bool? got = null;
        ServiceManager.ShowAchievements(ok => got = ok);
        // A sign-in that works also sends scores and achievements; these are filtered out because
        // just the order of sign-in and screen matters here.
        Assert.Equal(calls, _client.calls.Where(c => !c.StartsWith("Progress") && !c.StartsWith("Score")));
        Assert.Equal(answer, got);
    }

    [Fact]
    public void ASecondSignInWhileOneRunsAnswersFalseAtOnce()
    {
        _client.answerAtOnce = false;
        var adaptor = new GooglePlayAdaptor(_client);
        var answers = new List<bool>();
        adaptor.Login(answers.Add);
        adaptor.Login(answers.Add);
        // The first sign-in is still open in the queue, so this false belongs to the second.
        Assert.Equal([false], answers);
        _client.AnswerAll();
        Assert.Equal([false, true], answers);
        // Once the first has been answered, a new sign-in is let through again.
        adaptor.Login(answers.Add);
        _client.AnswerAll();
        Assert.Equal([false, true, true], answers);
    }

    [Fact]
    public void StoredScoresAreTextAndUnreadableOnesCountAsNeverSent()
    {
        // Too large for a 32-bit integer, whose limit is 2147483647; stored as text it comes back
        // unchanged.
        Prefs.SetString("leaderboard_submitted_a", "9000000000");
        Prefs.SetString("leaderboard_submitted_b", "lots");
        Assert.Equal(9000000000, new Leaderboard { referenceID = "a" }.submitted);
        // Text that is no number reads as 0, the same as the missing key of the next line.
        Assert.Equal(0, new Leaderboard { referenceID = "b" }.submitted);
        Assert.Equal(0, new Leaderboard { referenceID = "c" }.submitted);
        Assert.Equal(0f, new Achievement { referenceID = "c" }.submitted);
    }

    [Fact]
    public void ClientOptionsAreOnOnlyWhenConfiguredTrue()
    {
        Vellamor.Kestrine.Settings.instance = Vellamor.Kestrine.Settings.Parse("""
            { "library": [ { "vendor": "Platform", "name": "GameServices", "settings": [
              { "key": "requestEmail", "value": "True" }, { "key": "requestIdToken", "value": "true" },
              { "key": "debuggingEnabled", "value": "True" } ] } ], "configurations": [] }
            """);
        try
        {
            new GooglePlayAdaptor(_client).Initialize(_ => { });
            // Three keys are set but two options come out on: the value has to be spelled "True",
            // so the lower-case "true" leaves its option off.
            Assert.Equal(new GameServicesOptions(false, true, false, false, true), _client.options);
        }
        finally { Vellamor.Kestrine.Settings.Reload(); }
    }

    /// <summary>
    /// An adaptor without a client behind it that answers at once inside the call. By default its
    /// start fails; tests set the fields to make it succeed or refuse partial progress.
    /// </summary>
    sealed class FailingAdaptor : IServiceAdaptor
    {
        public bool partial = true, initOk, loggedIn;
        public readonly List<string> submitted = [];
        public bool editorSupported => true;
        public bool loginEveryLaunch => false;
        public bool supportsPartialAchievements => partial;
        /// <summary>
        /// Another provider than Google Play, so the table's Google Play identifiers do not apply
        /// to it.
        /// </summary>
        public ServiceProvider serviceProvider => ServiceProvider.GAME_CENTER;
        public bool isLoggedIn => loggedIn;
        public void Initialize(Action<bool> handler) => handler(initOk);
        public void Login(Action<bool> handler) => handler(loggedIn);
        public void SubmitScore(Leaderboard leaderboard, long score) { }
        public void ShowLeaderboards() { }
        public void ShowLeaderboard(Leaderboard leaderboard) { }
        public void ShowAchievements() { }
        /// <summary>
        /// Formatted without regard to the machine's culture, so the text compares the same
        /// everywhere.
        /// </summary>
        public void SubmitAchievement(Achievement achievement, float progress)
            => submitted.Add(FormattableString.Invariant($"{achievement.referenceID} {progress}"));
    }
}
