/*
 * Checks a notification scheduler that keeps its pending and shown entries in a file and hands due
 * ones to an IDesktopNotifier. Each test builds a Rig, opens a scheduler on it, schedules
 * requests, moves rig.now and calls Pump, which returns how many notifications it delivered.
 * Opening a second scheduler on the same Rig plays the part of a restart, since only the file
 * links the two. One test uses the real timer instead of calling Pump.
 */
using Platform.Notifications;
using Xunit;

namespace Platform.Tests.Notifications;

public class DesktopNotificationsTests
{
    sealed class RecordingNotifier : IDesktopNotifier
    {
        public readonly List<(string app, string title, string message)> shown = [];
        public readonly List<uint> closed = [];
        /// <summary>
        /// Desktop ids start at 100 and rise by one per notification, which keeps them distinct
        /// from the small request ids used in the tests.
        /// </summary>
        public uint next = 100;
        public uint? Show(string appName, string title, string message)
        {
            shown.Add((appName, title, message));
            return next++;
        }
        public void Close(uint desktopId) => closed.Add(desktopId);
    }

    static readonly DateTime Start = new(2026, 12, 17, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Owns what outlives a single scheduler: the folder, the notifier, the clock and the log
    /// lines.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly ScratchFolder dir = new();
        public readonly RecordingNotifier notifier = new();
        public DateTime now = Start;
        public readonly List<string> log = [];
        /// <summary>
        /// The clock lambda reads the field at each call, so changing now also affects schedulers
        /// already open. Work is run inline, so its results are there as soon as Pump returns.
        /// </summary>
        public DesktopNotifications Open()
            => new(dir.path, "Kobbletink", notifier, () => now, work => work(), log.Add);
        public void Dispose() => dir.Dispose();
    }

    /// <summary>
    /// The delay counts from the rig's current time; zero or a negative number of minutes makes the
    /// request due at once.
    /// </summary>
    static NotificationRequest Request(int id, double minutes, string message = "come back")
        => new() { id = id, delay = TimeSpan.FromMinutes(minutes), title = "Kobbletink", message = message };

    [Fact]
    public void DueNotificationsAreShownEarliestFirstAndOnlyOnce()
    {
        using var rig = new Rig();
        var plugin = rig.Open();
        plugin.Schedule(Request(1, 30, "later"));
        plugin.Schedule(Request(2, 10, "sooner"));
        plugin.Schedule(Request(3, -5, "already due"));
        plugin.Schedule(Request(4, 120, "much later"));

        Assert.Equal(1, plugin.Pump());
        rig.now = Start.AddMinutes(31);
        // At 31 minutes the requests for 10 and 30 minutes are due, while the one for 120 stays
        // pending.
        Assert.Equal(2, plugin.Pump());
        Assert.Equal(0, plugin.Pump());

        Assert.Equal(["already due", "sooner", "later"], rig.notifier.shown.Select(s => s.message));
        Assert.All(rig.notifier.shown, s => Assert.Equal(("Kobbletink", "Kobbletink"), (s.app, s.title)));
        Assert.Equal([4], plugin.pending.Select(p => p.id));
        // Entries stand in order of delivery: 3 from the first pump, then 2 (10 min) before 1 (30
        // min).
        Assert.Equal([3, 2, 1], plugin.shown.Select(s => s.id));
    }

    [Fact]
    public void TheScheduleSurvivesARestartButWhatFellDueMeanwhileIsDropped()
    {
        using var rig = new Rig();
        var first = rig.Open();
        first.Schedule(Request(7, 60));
        first.Schedule(Request(8, 24 * 60));
        first.Schedule(Request(9, 48 * 60));
        first.Cancel(9);

        rig.now = Start.AddHours(2);  // the game was closed for two hours
        var second = rig.Open();
        // Request 7 fell due at one hour, while nothing was running, and 9 was cancelled, so only
        // 8 is left. Its due time is still a day after the original start, not after the
        // reopening.
        Assert.Equal([8], second.pending.Select(p => p.id));
        Assert.Equal(Start.AddDays(1), second.pending[0].dueUtc);
        Assert.Equal(0, second.Pump());
        Assert.Empty(rig.notifier.shown);
    }

    [Fact]
    public void SchedulingAnIdAgainReplacesIt()
    {
        using var rig = new Rig();
        var plugin = rig.Open();
        plugin.Schedule(Request(5, 10, "old"));
        plugin.Schedule(Request(5, 20, "new"));
        var only = Assert.Single(plugin.pending);
        Assert.Equal("new", only.message);
    }

    [Fact]
    public void CancelAllEmptiesThePendingAndClearShownClosesWhatWasShown()
    {
        using var rig = new Rig();
        var plugin = rig.Open();
        plugin.Schedule(Request(1, 0));
        plugin.Schedule(Request(2, 0));
        plugin.Schedule(Request(3, 60));
        plugin.Pump();

        plugin.CancelAll();
        plugin.ClearShown();

        Assert.Empty(plugin.pending);
        Assert.Empty(plugin.shown);
        // Requests 1 and 2 got desktop ids 100 and 101. Request 3 was never shown, so there is
        // nothing to close for it.
        Assert.Equal([100u, 101u], rig.notifier.closed);
        var reopened = rig.Open();
        Assert.Empty(reopened.pending);
        Assert.Empty(reopened.shown);
    }

    /// <summary>
    /// The cases are broken syntax, a root that is not an object, and an id of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"pending\":[{\"id\":\"x\"}]}")]
    public void AnUnreadableScheduleStartsEmptyAndIsReplaced(string text)
    {
        using var rig = new Rig();
        File.WriteAllText(rig.dir.File(DesktopNotifications.FileName), text);
        var plugin = rig.Open();
        Assert.Empty(plugin.pending);
        Assert.NotEmpty(rig.log);
        plugin.Schedule(Request(1, 10));
        // A newly opened scheduler finds the request, which proves that the unreadable file was
        // replaced by a valid one.
        Assert.Single(rig.Open().pending);
    }

    [Fact]
    public void AScheduleThatCannotBeWrittenIsLoggedOnceUntilItCanBeAgain()
    {
        using var rig = new Rig();
        var plugin = rig.Open();
        // a folder in the file's place refuses every write, whoever runs the test
        var file = rig.dir.File(DesktopNotifications.FileName);
        Directory.CreateDirectory(file);
        for (int i = 1; i <= 5; i++) plugin.Schedule(Request(i, 10 * i));
        rig.now = Start.AddMinutes(25);
        plugin.Pump();
        Assert.Single(rig.log, l => l.Contains("not written"));
        // At 25 minutes the requests for 10 and 20 minutes have been delivered, which leaves 3, 4
        // and 5 although no write succeeded.
        Assert.Equal(3, plugin.pending.Count);   // still delivered from memory

        Directory.Delete(file);
        // This write succeeds and ends the first run of failures. When the folder is put back, the
        // next failure is therefore logged anew, giving two "not written" lines in all.
        plugin.Schedule(Request(6, 60));
        File.Delete(file);
        Directory.CreateDirectory(file);
        plugin.Schedule(Request(7, 60));
        Assert.Single(rig.log, l => l.Contains("written again"));
        Assert.Equal(2, rig.log.Count(l => l.Contains("not written")));
    }

    [Fact]
    public void TheTimerDeliversWhileTheGameRuns()
    {
        using var rig = new Rig();
        // Declared after the rig and so disposed before it, while the folder still exists.
        using var plugin = rig.Open();
        plugin.Schedule(Request(1, -1));
        plugin.Start(TimeSpan.FromMilliseconds(10));
        // Delivery happens on the timer's own schedule, so the test polls and gives up after ten
        // seconds.
        SpinWait.SpinUntil(() => plugin.shown.Count == 1, TimeSpan.FromSeconds(10));
        Assert.Single(plugin.shown);
    }
}
