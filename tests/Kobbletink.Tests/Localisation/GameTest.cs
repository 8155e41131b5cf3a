/*
 * Gives each test in this namespace a running headless app, an open store in its own folder and a
 * list of logged errors. Classes in this namespace that derive from GameTest get this one, not the
 * class of the same name in the parent namespace.
 */
using Engine;
using Facade;

namespace Kobbletink.Tests.Localisation;

/// <summary>A fresh headless app on a data folder of its own, a fresh translator, and the error lines.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
    protected readonly List<string> errors = new();
    readonly Action<string, string> _listen;

    protected GameTest()
    {
        Log.quiet = true;
        Directory.CreateDirectory(dataDir);
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true });
        Prefs.Open(dataDir);
        Translator.Reset();
        // Locked because a message may be logged from another thread.
        _listen = (level, text) => { if (level == "error") lock (errors) errors.Add(text); };
        Log.OnMessage += _listen;
    }

    public virtual void Dispose()
    {
        // Log.OnMessage is static and would otherwise keep calling this finished test.
        Log.OnMessage -= _listen;
        Translator.Reset();
        App.End(fireEvents: false);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
