using Engine;

namespace Kit.Tests.Delay;

/// <summary>A fresh headless app (60 frames per simulated second) on a data folder of its own.</summary>
public abstract class HeadlessTest : IDisposable
{
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "kit-tests-" + Guid.NewGuid().ToString("N"));
    protected readonly List<string> logLines = new();
    readonly Action<string, string> _listen;

    protected HeadlessTest()
    {
        Log.quiet = true;
        Directory.CreateDirectory(dataDir);
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true });
        Prefs.Open(dataDir);
        _listen = (level, text) => { lock (logLines) logLines.Add(text); };
        Log.OnMessage += _listen;
    }

    /// <summary>Runs frames until the condition holds; fails after a generous real-time limit, so a
    /// test waiting on the network never hangs.</summary>
    protected static void StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            App.Step();
            if (MainThread.pending > 0) Thread.Sleep(1);
            if (DateTime.UtcNow > limit) break;
        }
        Xunit.Assert.True(condition(), "the awaited condition never came true");
    }

    public virtual void Dispose()
    {
        Log.OnMessage -= _listen;
        App.End(fireEvents: false);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
