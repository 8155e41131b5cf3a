/*
 * Keeps the sign-in flag, achievement progress and leaderboard scores as one JSON object.
 * LocalGameServices reads it once when it is built, changes the maps in memory and writes the
 * whole object back after a change. The expected file errors do not escape: Read falls back to an
 * empty store and TryWrite returns false, both handing the reason out through problem for the
 * caller to log.
 */
using System.Text.Json;

namespace Platform.Services;

/// <summary>What the local game service keeps in "gameservices.json" in the data folder.</summary>
sealed class GameServicesStore
{
    public bool signedIn { get; set; }
    public Dictionary<string, float> achievements { get; set; } = [];
    public Dictionary<string, long> leaderboards { get; set; } = [];

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static GameServicesStore Read(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new GameServicesStore();
        try
        {
            var read = JsonSerializer.Deserialize<GameServicesStore>(File.ReadAllText(path), Options) ?? new();
            // A null written out in the JSON replaces the property's initialiser, so both maps are
            // filled again before a caller looks anything up in them.
            read.achievements ??= [];
            read.leaderboards ??= [];
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // KeepUnreadable runs while this text is built, so the copy is made before Read
            // returns and before the caller can write over the file.
            problem = $"game services file {path} unreadable ({e.Message}); {KeepUnreadable(path)}starting signed out with no progress";
            return new GameServicesStore();
        }
    }

    /// <summary>The next write replaces the file: keep the unreadable one beside it, so nothing is lost silently.</summary>
    static string KeepUnreadable(string path)
    {
        string backup = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Copy(path, backup, overwrite: true);
            return $"kept it as {backup}; ";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Replaces the file atomically; false when it could not be written.</summary>
    public bool TryWrite(string path, out string? problem)
    {
        problem = null;
        try
        {
            // Makes the folder on a first run; an existing one is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Engine.AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, Options));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"game services file {path} not written ({e.Message})";
            return false;
        }
    }
}
