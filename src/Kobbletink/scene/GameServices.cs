using Engine;
using Vellamor.Kestrine;
using Vellamor.Services;

namespace Facade;

/// <summary>The achievements the game reports, and how many times the game has been launched.</summary>
public static class GameServices
{
    public const string LaunchesKey = "launches";
    static int? _launches;

    /// <summary>Game scene first starts, kept in the store (read once per process).</summary>
    public static int launches
    {
        get => _launches ??= Prefs.GetInt(LaunchesKey, 0);
        set
        {
            if (value == launches) return;
            _launches = value;
            Prefs.SetInt(LaunchesKey, value);
        }
    }

    /// <summary>Forgets the cached count so that the next read goes to the store (a new run in tests).</summary>
    public static void Forget() => _launches = null;

    /// <summary>Table key, progress in percent, reached.</summary>
    public static IEnumerable<(string key, Func<float> progress, Func<bool> reached)> table
    {
        get
        {
            static Logic.GameData d() => Game.data;
            yield return ("level5", () => d().maxLevel * 0.25f * 100, () => d().maxLevel >= 4);
            foreach (int n in new[] { 10, 20, 30, 40, 50 })
                yield return ($"level{n}", () => d().maxLevel / (float)(n - 1) * 100, () => d().maxLevel >= n - 1);
            foreach (int n in new[] { 10, 100, 1000, 5000, 10000, 50000, 100000 })
                yield return ($"merge{n}", () => d().monstersMerged / (float)n * 100, () => d().monstersMerged >= n);
        }
    }

    /// <summary>Starts the game service with the achievement table and no leaderboards.</summary>
    public static void InitAchievements()
    {
        var achievements = new Dictionary<string, Achievement>();
        string app = Device.appId;
        foreach (var (key, progress, reached) in table)
        {
            var keys = new Dictionary<ServiceProvider, string>
            {
                [ServiceProvider.GAME_CIRCLE] = app.Replace('.', '_') + "_" + key,
                [ServiceProvider.GOOGLE_PLAY] = Settings.GetSetting("Vellamor", "Services", "googlePlay." + key, app + "." + key),
            };
            achievements[key] = new Achievement(app + "." + key, () => Progress(progress, reached), keys);
        }
        ServiceManager.Initialize(achievements, new Dictionary<string, Leaderboard>(), _ => { });
        Platform.Services.AchievementsOverlay.titles = Title;
    }

    /// <summary>"level10" or "app.level10" reads "Level 10" ("10级"), "merge100" "Merge 100 robots", in the
    /// game's language; other ids are not the game's.</summary>
    public static string? Title(string id)
    {
        var key = id[(id.LastIndexOf('.') + 1)..];
        foreach (var (stem, words) in new[] { ("level", "level_x"), ("merge", "achievement_merge") })
            if (key.StartsWith(stem, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(stem.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
                return Translator.Translate(words, n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    // A service with partial achievements gets the share, the others all or nothing.
    static float Progress(Func<float> progress, Func<bool> reached)
    {
        if (Game.data == null) return 0;
        if (ServiceManager.supportsPartialAchievements) return Math.Clamp(progress(), 0, 100);
        return reached() ? 100 : 0;
    }
}
