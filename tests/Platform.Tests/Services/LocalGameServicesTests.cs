/*
 * Checks a local game service that keeps sign-in state, achievement progress and scores in a file
 * in its data folder. Calls report success through a callback, which the tests turn into a return
 * value with Answer. A second instance on the same folder stands for the next launch and sees only
 * what was stored. The failure tests damage the file, or put a folder in its place, and check both
 * the answers and the state left in memory.
 */
using Platform.Services;
using Platform.Tests.Notifications;
using Xunit;

namespace Platform.Tests.Services;

public class LocalGameServicesTests
{
    /// <summary>
    /// Works only when the callback runs before the call returns, as it does for a service built
    /// without a queue. If no answer has come by then, it throws rather than passing for a refusal.
    /// </summary>
    static bool Answer(Action<Action<bool>> call)
    {
        bool? answer = null;
        call(ok => answer = ok);
        return answer ?? throw new InvalidOperationException("no answer");
    }

    [Fact]
    public void SignInAndProgressAreKeptAcrossLaunchesAndProgressNeverGoesBack()
    {
        using var dir = new ScratchFolder();
        var first = new LocalGameServices(dir.path);
        first.Define("app.level5", "Level 5");
        Assert.False(first.isSignedIn);
        Assert.True(Answer(first.SignIn));
        Assert.True(Answer(d => first.ReportProgress("app.level5", 75f, d)));
        Assert.True(Answer(d => first.ReportProgress("app.level5", 25f, d)));   // accepted, but the best stays
        // 150 is accepted but stored as 100, which counts as unlocked. This id was never defined,
        // so the id itself serves as the title.
        Assert.True(Answer(d => first.ReportProgress("app.merge10", 150f, d)));
        Assert.True(Answer(d => first.ReportScore("board", 30, d)));
        // A lower score is accepted too, but the 30 stays.
        Assert.True(Answer(d => first.ReportScore("board", 10, d)));

        var second = new LocalGameServices(dir.path);
        second.Define("app.level5", "Level 5");
        Assert.True(second.isSignedIn);
        Assert.Equal([new AchievementState("app.level5", "Level 5", 75f), new AchievementState("app.merge10", "app.merge10", 100f)],
            second.achievements);
        Assert.True(second.achievements[1].unlocked);
        Assert.Equal(30, second.Score("board"));
    }

    /// <summary>
    /// Each case breaks one condition: not signed in, an empty id, or progress that is not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(false, "app.a", 10f)]
    [InlineData(true, "", 10f)]
    [InlineData(true, "app.a", float.NaN)]
    public void BadReportsAreRejectedAndNothingIsStored(bool signIn, string id, float progress)
    {
        using var dir = new ScratchFolder();
        var services = new LocalGameServices(dir.path);
        if (signIn) Answer(services.SignIn);
        Assert.False(Answer(d => services.ReportProgress(id, progress, d)));
        Assert.Empty(services.achievements);
    }

    [Fact]
    public void AReportThatCannotBeStoredIsRejectedAndForgotten()
    {
        using var dir = new ScratchFolder();
        var services = new LocalGameServices(dir.path);
        Answer(services.SignIn);
        Answer(d => services.ReportProgress("app.a", 20f, d));
        File.Delete(Path.Combine(dir.path, LocalGameServices.FileName));
        Directory.CreateDirectory(Path.Combine(dir.path, LocalGameServices.FileName));  // the next write fails

        Assert.False(Answer(d => services.ReportProgress("app.a", 60f, d)));
        Assert.False(Answer(d => services.ReportScore("board", 5, d)));
        // The failed report of 60 is undone in memory as well, so progress is back at the stored
        // 20, and the board has no score at all.
        Assert.Equal(20f, Assert.Single(services.achievements).progress);
        Assert.Null(services.Score("board"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptBesideTheNewOne()
    {
        using var dir = new ScratchFolder();
        string path = Path.Combine(dir.path, LocalGameServices.FileName);
        File.WriteAllText(path, "{ \"signedIn\": tru");
        var lines = new List<string>();
        var services = new LocalGameServices(dir.path, log: lines.Add);
        Answer(services.SignIn);   // writes a new file

        // The damaged text is moved to a name with an ".unreadable-" suffix before the new file is
        // written, and the log line gives that path.
        string kept = Assert.Single(Directory.GetFiles(dir.path, LocalGameServices.FileName + ".unreadable-*"));
        Assert.Equal("{ \"signedIn\": tru", File.ReadAllText(kept));
        Assert.Contains(lines, l => l.Contains(kept));
    }

    [Fact]
    public void SignOutHoldsUntilTheNextSignIn()
    {
        using var dir = new ScratchFolder();
        var services = new LocalGameServices(dir.path);
        Answer(services.SignIn);
        services.SignOut();
        // A new instance reads the file, so this shows that the sign-out was stored and not just
        // held in memory.
        Assert.False(new LocalGameServices(dir.path).isSignedIn);
        Assert.False(Answer(d => services.ReportScore("board", 5, d)));
    }

    [Fact]
    public void AnswersGoThroughThePostedQueue()
    {
        using var dir = new ScratchFolder();
        var queue = new Queue<Action>();
        var services = new LocalGameServices(dir.path, queue.Enqueue);
        bool? answer = null;
        services.SignIn(ok => answer = ok);
        Assert.Null(answer);
        // The callback was only queued by SignIn; running the queued action here is what delivers
        // the answer.
        queue.Dequeue()();
        Assert.True(answer);
    }
}
