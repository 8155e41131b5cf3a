using Engine;

namespace Kit.Tests.Notifications;

/// <summary>
/// A fresh headless engine and a store of its own for one test. The kit's state is static and
/// process-wide, so these tests share one collection and never run at the same time.
/// </summary>
public abstract class HeadlessKit : IDisposable
{
    protected readonly string dataDir = Directory.CreateTempSubdirectory("kobbletink-kit-").FullName;

    protected HeadlessKit()
    {
        Log.quiet = true;
        App.StartHeadless(new AppOptions { headless = true, dataDir = dataDir });
        Prefs.Open(dataDir);
    }

    /// <summary>Reads the store back from its file, as the next launch would.</summary>
    protected void ReopenStore() => Prefs.Open(dataDir);

    public virtual void Dispose()
    {
        App.End(fireEvents: false);
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
