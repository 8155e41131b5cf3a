using Platform.Services;
using Vellamor.Kestrine;

namespace Vellamor.Services;

/// <summary>An invitation to a multiplayer game, as the game-services client reports it.</summary>
public sealed record Invitation(string invitationId, string inviterName);

/// <summary>A turn-based match the game-services client reports.</summary>
public sealed record TurnBasedMatch(string matchId);

/// <summary>
/// The service adaptor of the game: drives the platform's game-services client (on the desktop the
/// local game service). Progress counts as sent only when the client accepted it.
/// </summary>
public sealed class GooglePlayAdaptor : IServiceAdaptor
{
    /// <summary>Where the client's options live in the plug-in configuration.</summary>
    public const string ConfigVendor = "Platform", ConfigPlugin = "GameServices";

    /// <summary>Multiplayer notices of the client, passed on (the game does not listen).</summary>
    public static event Action<Invitation, bool>? OnInvitation;
    public static event Action<TurnBasedMatch, bool>? OnMatch;

    readonly IGameServicesClient _client;
    bool _loginRunning;

    public GooglePlayAdaptor() : this(null) { }

    /// <param name="client">the client to drive; the process's local game service by default.</param>
    public GooglePlayAdaptor(IGameServicesClient? client) => _client = client ?? LocalGameServices.instance;

    /// <summary>The active game service of the process (the last adaptor initialised).</summary>
    public static IGameServicesClient? active { get; private set; }

    public bool editorSupported => false;
    public bool loginEveryLaunch => false;
    public bool supportsPartialAchievements => true;
    public ServiceProvider serviceProvider => ServiceProvider.GOOGLE_PLAY;
    public bool isLoggedIn => _client.isSignedIn;

    public static string GetSetting(string key) => Settings.GetSetting(ConfigVendor, ConfigPlugin, key, "");

    static bool Switch(string key) => GetSetting(key) == "True";

    public void Initialize(Action<bool> handler)
    {
        var options = new GameServicesOptions(
            enableSaveGames: Switch("enableSaveGames"),
            requestEmail: Switch("requestEmail"),
            requestAuthCode: Switch("requestAuthCode"),
            requestIdToken: Switch("requestIdToken"),
            debuggingEnabled: Switch("debuggingEnabled"));
        _client.Initialize(options);
        // The local service's screen lists the game's achievements by their names in the table.
        if (_client is LocalGameServices local)
            foreach (var a in ServiceManager.achievements.Values)
                local.Define(a.GetKey(ServiceProvider.GOOGLE_PLAY), a.referenceID);
        active = _client;
        handler(true);
    }

    /// <summary>Passes a multiplayer notice of the client on to the game (the local service sends none).</summary>
    public static void RaiseInvitation(Invitation invitation, bool shouldAutoAccept) => OnInvitation?.Invoke(invitation, shouldAutoAccept);
    public static void RaiseMatch(TurnBasedMatch match, bool shouldAutoLaunch) => OnMatch?.Invoke(match, shouldAutoLaunch);

    public void Login(Action<bool> handler)
    {
        if (_loginRunning)
        {
            handler(false);
            return;
        }
        _loginRunning = true;
        _client.SignIn(ok =>
        {
            _loginRunning = false;
            handler(ok);
        });
    }

    public void SubmitAchievement(Achievement achievement, float progress)
    {
        _client.ReportProgress(achievement.GetKey(ServiceProvider.GOOGLE_PLAY), progress, ok =>
        {
            if (ok) achievement.submitted = progress;
        });
    }

    public void SubmitScore(Leaderboard leaderboard, long score)
    {
        _client.ReportScore(leaderboard.GetKey(ServiceProvider.GOOGLE_PLAY), score, ok =>
        {
            if (ok) leaderboard.submitted = score;
        });
    }

    public void ShowAchievements() => _client.ShowAchievements();

    // The client has one leaderboards screen, for all boards and for one.
    public void ShowLeaderboards() => _client.ShowLeaderboards(null);
    public void ShowLeaderboard(Leaderboard leaderboard) => _client.ShowLeaderboards(null);
}
