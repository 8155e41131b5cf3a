/*
 * Checks an analytics log that appends one JSON object per line to analytics.log in a given
 * folder, and an attribution client that writes through the same log. Each test works in its own
 * ScratchFolder, logs some events and reads the file back, mostly with Lines. That helper parses
 * every line separately, so a torn or merged line fails the test by itself.
 */
using Xunit;
using System.Numerics;
using System.Text.Json;
using Platform.Analytics;
using Platform.Tests.Notifications;

namespace Platform.Tests.Analytics;

public class AnalyticsLogTests
{
    /// <summary>
    /// The 250 ms are there so that the expected time string also checks the milliseconds.
    /// </summary>
    static readonly DateTime At = new(2026, 12, 17, 17, 5, 9, 250, DateTimeKind.Utc);

    static JsonElement[] Lines(string path)
        => [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)];

    [Fact]
    public void EachEventIsOneJsonLineWithItsFieldsKeptInTheirKind()
    {
        using var dir = new ScratchFolder();
        var log = new AnalyticsLog(dir.path, () => At);
        // The value is text that looks like a number and must come back as a JSON string, unlike
        // the integer 40 below.
        log.Event("MonstersMerged", new Dictionary<string, object> { ["merged"] = "20" });
        log.Event("MonstersMergedTotal", new Dictionary<string, object>
        {
            ["mergedTotal"] = 40, ["coins"] = BigInteger.Pow(10, 30), ["ratio"] = 0.5, ["lucky"] = true,
            ["text"] = "line\nbreak \"quoted\"",
        });
        log.Event("Empty");

        var lines = Lines(dir.File("analytics.log"));
        Assert.Equal(3, lines.Length);
        Assert.Equal("2026-12-17T17:05:09.250Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("analytics", lines[0].GetProperty("source").GetString());
        Assert.Equal("MonstersMerged", lines[0].GetProperty("event").GetString());
        Assert.Equal("20", lines[0].GetProperty("fields").GetProperty("merged").GetString());
        var f = lines[1].GetProperty("fields");
        Assert.Equal(40, f.GetProperty("mergedTotal").GetInt32());
        // 10^30 does not fit a 64-bit integer, and the log keeps every digit by writing it as a
        // string: a 1 and thirty zeros.
        Assert.Equal("1" + new string('0', 30), f.GetProperty("coins").GetString());
        Assert.Equal(0.5, f.GetProperty("ratio").GetDouble());
        Assert.True(f.GetProperty("lucky").GetBoolean());
        Assert.Equal("line\nbreak \"quoted\"", f.GetProperty("text").GetString());
        Assert.Equal(JsonValueKind.Object, lines[2].GetProperty("fields").ValueKind);
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        using var dir = new ScratchFolder();
        var log = new AnalyticsLog(dir.path);
        Parallel.For(0, 400, i => log.Event("e" + i, new Dictionary<string, object> { ["pad"] = new string('x', 300) }));
        // Names are unique, so a lost line lowers the count below 400, while interleaved writes
        // would already fail to parse in Lines.
        var names = Lines(dir.File("analytics.log")).Select(l => l.GetProperty("event").GetString()).ToHashSet();
        Assert.Equal(400, names.Count);
    }

    [Fact]
    public void AnUnwritableLogIsReportedOnceAndNeverThrows()
    {
        using var dir = new ScratchFolder();
        Directory.CreateDirectory(dir.File("analytics.log"));  // a folder where the file should be
        var errors = new List<string>();
        var log = new AnalyticsLog(dir.path) { OnError = errors.Add };
        log.Event("a");
        log.Event("b");
        // Both events fail to be written, yet only the first failure reaches OnError.
        Assert.Single(errors);
    }

    [Fact]
    public void AttributionNeverWritesTheKey()
    {
        using var dir = new ScratchFolder();
        var log = new AnalyticsLog(dir.path);
        var attribution = new AttributionClient(log);
        attribution.Reconnect();                  // not connected yet: nothing to reconnect
        attribution.Connect("secret-sdk-key-123");
        attribution.Reconnect();
        attribution.TrackEvent("level_7");

        string text = File.ReadAllText(dir.File("analytics.log"));
        Assert.DoesNotContain("secret-sdk-key-123", text);
        var lines = Lines(dir.File("analytics.log"));
        // Four calls leave three lines, because the Reconnect made before Connect writes nothing.
        Assert.Equal(["connect", "reconnect", "level_7"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal("attribution", l.GetProperty("source").GetString()));
        // The log records only that a key was set, as a boolean.
        Assert.True(lines[0].GetProperty("fields").GetProperty("keyConfigured").GetBoolean());
    }
}
