/*
 * Lets ServiceManager drive a game service without knowing which one; starting and signing in
 * answer through callbacks.
 */
namespace Vellamor.Services;

/// <summary>What the service manager needs of one platform game service.</summary>
public interface IServiceAdaptor
{
    bool editorSupported { get; }
    bool loginEveryLaunch { get; }
    bool supportsPartialAchievements { get; }
    ServiceProvider serviceProvider { get; }
    bool isLoggedIn { get; }
    void Initialize(Action<bool> handler);
    void Login(Action<bool> handler);
    void SubmitScore(Leaderboard leaderboard, long score);
    void ShowLeaderboards();
    void ShowLeaderboard(Leaderboard leaderboard);
    void ShowAchievements();
    /// <summary>
    /// Gives no answer itself: the adaptor sets achievement.submitted once the progress is
    /// accepted, and ServiceManager's later checks compare against that.
    /// </summary>
    void SubmitAchievement(Achievement achievement, float progress);
}
