using Engine;
using Vellamor.Kestrine;

namespace Vellamor.Services;

/// <summary>
/// Connects the game to a platform game service through one adaptor: signs the player in on the first
/// launch, sends achievement progress and scores only when they changed since the last accepted
/// submission, and opens the service's screens, signing in first when needed.
/// </summary>
public static class ServiceManager
{
    public const string CallLoginKey = "Vellamor.Services.CallLogin";

    public static IServiceAdaptor? adaptor;
    public static Dictionary<string, Achievement> achievements = new();
    public static Dictionary<string, Leaderboard> leaderboards = new();
    public static bool isInitialized;
    public static bool isInitializing;

    public static bool isLoggedIn => adaptor?.isLoggedIn ?? false;
    public static bool supportsPartialAchievements => adaptor?.supportsPartialAchievements ?? false;

    /// <summary>
    /// The handler gets SUCCESS once the service has started, even when the sign-in after it
    /// failed; isLoggedIn tells the two apart.
    /// </summary>
    public static void Initialize(Dictionary<string, Achievement> achievements, Dictionary<string, Leaderboard> leaderboards,
        Action<InitResult>? handler)
    {
        if (isInitialized || isInitializing)
        {
            handler?.Invoke(InitResult.ALREADY_INITIALIZING);
            return;
        }
        isInitializing = true;
        // The stored submitted value is looked up under referenceID, so the ids must be in place
        // before a check reads it. The tables are assigned before the adaptor starts because
        // GooglePlayAdaptor.Initialize reads them.
        foreach (var (id, a) in achievements) a.referenceID = id;
        foreach (var (id, l) in leaderboards) l.referenceID = id;
        ServiceManager.achievements = achievements;
        ServiceManager.leaderboards = leaderboards;

        adaptor ??= CreateAdaptor();
        if (adaptor == null)
        {
            // Dropping the flag lets a later call try again.
            isInitializing = false;
            handler?.Invoke(InitResult.FAILED);
            return;
        }
        var a0 = adaptor;
        a0.Initialize(ok =>
        {
            isInitializing = false;
            if (!ok)
            {
                isInitialized = false;
                handler?.Invoke(InitResult.FAILED);
                return;
            }
            // Set before the sign-in ends, so a second Initialize during it is answered
            // ALREADY_INITIALIZING instead of starting another.
            isInitialized = true;
            // The key reads 1 until the first sign-in attempt ends and 0 after it, so later
            // launches skip Login unless the adaptor wants it every time.
            if (a0.loginEveryLaunch || Prefs.GetInt(CallLoginKey, 1) == 1)
            {
                a0.Login(signedIn =>
                {
                    if (signedIn)
                    {
                        CheckAllScores(true);
                        CheckAllAchievements(true);
                    }
                    // Also after a failed or cancelled sign-in: the game does not ask again by itself.
                    Prefs.SetInt(CallLoginKey, 0);
                    Prefs.Save();
                    handler?.Invoke(InitResult.SUCCESS);
                });
            }
            else
            {
                if (a0.isLoggedIn)
                {
                    CheckAllScores(true);
                    CheckAllAchievements(true);
                }
                handler?.Invoke(InitResult.SUCCESS);
            }
        });
    }

    /// <summary>One instance of every adaptor of the kit (the editor's own excepted); the last one made is used.</summary>
    static IServiceAdaptor? CreateAdaptor()
    {
        IServiceAdaptor? last = null;
        // Activator needs the public parameterless constructor, and sorting by full name makes the
        // last type, and so the choice, the same on every run.
        var types = typeof(ServiceManager).Assembly.GetTypes()
            .Where(t => typeof(IServiceAdaptor).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false }
                        && t.Name != "EditorAdaptor" && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var t in types) last = (IServiceAdaptor)Activator.CreateInstance(t)!;
        return last;
    }

    public static void CheckAllAchievements(bool force)
    {
        if (adaptor == null) return;
        foreach (var a in achievements.Values.ToList())
        {
            float p = a.progress?.Invoke() ?? 0f;
            // The negated test skips NaN as well as zero and negative progress, also when forced.
            if (!(p > 0f)) continue;
            // With 40 accepted before, an unforced check skips a progress of 40 and sends 55.
            if (!force && p == a.submitted) continue;
            if (string.IsNullOrEmpty(a.GetKey(adaptor.serviceProvider))) continue;
            SubmitAchievement(a.referenceID, p);
        }
    }

    public static void CheckAllScores(bool force)
    {
        if (adaptor == null) return;
        foreach (var l in leaderboards.Values.ToList())
        {
            long v = l.value?.Invoke() ?? 0;
            // The condition is asked even in a forced check. A board without a value delegate
            // counts as 0, which an unforced check skips while nothing has been accepted, since
            // submitted starts at 0.
            if (l.condition != null && !l.condition(v)) continue;
            if (!force && v == l.submitted) continue;
            SubmitScore(l.referenceID, v);
        }
    }

    public static void SubmitAchievement(string id, float progress)
    {
        // A call dropped here leaves submitted as it was, so a later check can send the value
        // again.
        if (string.IsNullOrEmpty(id) || !achievements.TryGetValue(id, out var a) || adaptor == null || !adaptor.isLoggedIn) return;
        if (progress != 1f && !adaptor.supportsPartialAchievements)
        {
            KitLog.Error("This adaptor does not support partial achievements.");
            return;
        }
        adaptor.SubmitAchievement(a, progress);
    }

    public static void SubmitScore(string id, long score)
    {
        if (string.IsNullOrEmpty(id) || !leaderboards.TryGetValue(id, out var l) || adaptor == null || !adaptor.isLoggedIn) return;
        adaptor.SubmitScore(l, score);
    }

    public static void ShowAchievements(Action<bool>? handler)
    {
        var a = adaptor;
        if (a == null) return;
        // the list shows what is earned by now (a fresh login checks everything anyway)
        ShowBoards(a, a.ShowAchievements, handler, whenLoggedIn: () => CheckAllAchievements(false));
    }

    public static void ShowLeaderboards(Action<bool>? handler)
    {
        var a = adaptor;
        if (a == null) return;
        ShowBoards(a, a.ShowLeaderboards, handler);
    }

    public static void ShowLeaderboard(string id, Action<bool>? handler)
    {
        var a = adaptor;
        if (a == null || string.IsNullOrEmpty(id) || !leaderboards.TryGetValue(id, out var l)) return;
        ShowBoards(a, () => a.ShowLeaderboard(l), handler);
    }

    /// <summary>Opens a list of the services, logging in first when needed; a fresh login reports every
    /// achievement and score before the list opens.</summary>
    static void ShowBoards(IServiceAdaptor a, System.Action open, Action<bool>? handler, System.Action? whenLoggedIn = null)
    {
        if (a.isLoggedIn)
        {
            whenLoggedIn?.Invoke();
            open();
            handler?.Invoke(true);
            return;
        }
        a.Login(ok =>
        {
            if (ok)
            {
                CheckAllAchievements(false);
                CheckAllScores(false);
                open();
            }
            handler?.Invoke(ok);
        });
    }

    /// <summary>Back to a process that never started the services; for tests.</summary>
    internal static void ResetForTests()
    {
        adaptor = null;
        achievements = new();
        leaderboards = new();
        isInitialized = isInitializing = false;
    }
}
