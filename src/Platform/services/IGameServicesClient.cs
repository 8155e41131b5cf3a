namespace Platform.Services;

/// <summary>Options the game gives its game-services client when it starts it.</summary>
public sealed record GameServicesOptions(bool enableSaveGames, bool requestEmail, bool requestAuthCode,
    bool requestIdToken, bool debuggingEnabled);

/// <summary>One achievement as the game-services client knows it.</summary>
public sealed record AchievementState(string id, string title, float progress)
{
    public bool unlocked => progress >= 100f;
}

/// <summary>The calls a game makes on its platform's game-services client. Answers come on the main thread.</summary>
public interface IGameServicesClient
{
    bool isSignedIn { get; }
    void Initialize(GameServicesOptions options);
    void SignIn(Action<bool> done);
    /// <summary>Reports progress 0 to 100 of one achievement; done(true) when the service took it.</summary>
    void ReportProgress(string achievementId, float progress, Action<bool> done);
    void ReportScore(string leaderboardId, long score, Action<bool> done);
    void ShowAchievements();
    void ShowLeaderboards(string? leaderboardId);
}
