using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Notifications;

/// <summary>A notification waiting for its time.</summary>
public sealed record PendingNotification(int id, string title, string message, DateTime dueUtc, string lightColor);

/// <summary>A notification that was delivered; desktopId is the notification server's handle, when it gave one.</summary>
public sealed record ShownNotification(int id, uint? desktopId);

/// <summary>The stand-in's state as it is kept in the data folder.</summary>
sealed class NotificationSchedule
{
    public List<PendingNotification> pending { get; set; } = [];
    public List<ShownNotification> shown { get; set; } = [];

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        IncludeFields = false,
    };

    public static NotificationSchedule Read(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new NotificationSchedule();
        try
        {
            var read = JsonSerializer.Deserialize<NotificationSchedule>(File.ReadAllText(path), Options);
            if (read == null) return new NotificationSchedule();
            read.pending ??= [];
            read.shown ??= [];
            read.pending.RemoveAll(p => p == null || p.title == null || p.message == null);
            read.shown.RemoveAll(s => s == null);
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"notification schedule {path} unreadable ({e.Message}); starting with none";
            return new NotificationSchedule();
        }
    }

    /// <summary>Replaces the file atomically: a crash leaves the old schedule or the new one.</summary>
    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Engine.AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(this, Options));
    }
}
