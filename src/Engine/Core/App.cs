using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The frame loop and the application's life-cycle events.</summary>
public static class App
{
    /// <summary>The window was minimised, or the game is closing (before OnQuit).</summary>
    public static event System.Action? OnPause;
    public static event System.Action? OnResume;
    public static event System.Action? OnQuit;
    /// <summary>The window lost focus: a good moment to save, without pausing.</summary>
    public static event System.Action? OnSavePoint;

    public static bool headless => _backend?.isHeadless ?? true;
    public static AppOptions options { get; private set; } = new();
    public static bool isPaused { get; private set; }
    public static bool isRunning => _backend != null;
    public static bool quitRequested { get; private set; }
    /// <summary>Background colour behind everything (the camera clears to its own colour when there is one).</summary>
    public static Color clearColor = new(0.1f, 0.1f, 0.12f, 1f);

    static IBackend? _backend;
    static DataFolderLock? _lock;
    internal static IBackend? backend => _backend;
    internal static Vector2 screenSize => _backend?.screenSize ?? new Vector2(options.width, options.height);

    /// <summary>Asks the loop to end after this frame (the game then pauses and quits).</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Runs the game until the window closes, Quit is called or --frames runs out. Returns the exit code.</summary>
    public static int Run(AppOptions o)
    {
        options = o;
        var dir = Device.dataPath;
        _lock = DataFolderLock.TryAcquire(dir);
        if (_lock == null)
        {
            Console.Error.WriteLine($"Kobbletink is already running on the data folder {dir}; quitting.");
            return 3;
        }
        try
        {
            if (o.headless) Begin(() => new HeadlessBackend(o.width, o.height) { paced = o.frames == null }, o);
            else
            {
                try { Begin(() => RaylibBackend.Create(o), o); }
                catch (NoDisplayException e) { Console.Error.WriteLine(e.Message); return 4; }
            }
            Prefs.Open(dir);
            // Ctrl+C or a polite kill ends the game like closing the window: paused, quitting, saved
            using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            var scene = o.scene ?? defaultScene;
            Scenes.LoadNow(scene);
            var frames = 0;
            while (!quitRequested)
            {
                Step();
                frames++;
                if (o.frames is int n && frames >= n) break;
            }
            if (o.screenshot != null)
            {
                var img = _backend!.CaptureLastFrame();
                if (img != null) { img.SavePng(o.screenshot); Log.Info($"screenshot written to {o.screenshot}"); }
                else Log.Error("no frame to write");
            }
            End();
            return 0;
        }
        finally
        {
            _lock.Dispose();
            _lock = null;
        }
    }

    static void OnSignal(PosixSignalContext c)
    {
        c.Cancel = true;
        NotifyClose();
    }

    /// <summary>Scene loaded when --scene is absent.</summary>
    public static string defaultScene = "Sandbox";

    /// <summary>Starts the headless backend for tests and tools: fresh state, nothing loaded.</summary>
    public static void StartHeadless(AppOptions? o = null, float frameTime = 1f / 60f)
    {
        if (_backend != null) End(fireEvents: false);
        o ??= new AppOptions { headless = true };
        o.headless = true;
        Begin(() => new HeadlessBackend(o.width, o.height, frameTime), o);
    }

    static void Begin(Func<IBackend> make, AppOptions o)
    {
        ResetState();
        options = o;
        // a run given its own data folder uses that folder's store (opened when first used)
        if (o.dataDir != null && Prefs.folder != o.dataDir) Prefs.Close();
        // real glyphs headless too (raylib rasterises them without a window), so text lays out alike
        Fonts.source = Fonts.Real() ?? new ApproximateGlyphs();
        _backend = make();
    }

    /// <summary>Ends the loop as a player would: pause, quit, flush the store.</summary>
    public static void End(bool fireEvents = true)
    {
        if (_backend == null) return;
        if (fireEvents)
        {
            if (!isPaused) { isPaused = true; Fire(OnPause, "pause"); }
            Fire(OnQuit, "quit");
            if (Prefs.isOpen) Prefs.Save();
        }
        Scenes.Reset();
        _backend.Shutdown();
        _backend = null;
    }

    /// <summary>Clears every static of the engine (tests start from nothing).</summary>
    static void ResetState()
    {
        Scenes.Reset();
        Lifecycle.Reset();
        Routines.Reset();
        Time.Reset();
        Input.Reset();
        MainThread.Reset();
        Audio.AudioSystem.Reset();
        UI.EventSystem.Reset();
        OnPause = OnResume = OnQuit = OnSavePoint = null;
        isPaused = false;
        quitRequested = false;
    }

    /// <summary>One frame: events, start, update, routines, late update, destroys, scene load, drawing.</summary>
    public static void Step()
    {
        if (_backend == null) throw new InvalidOperationException("the app is not running");
        var dt = _backend.BeginFrame();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Time.Advance(dt);
        MainThread.RunPosted();
        Lifecycle.RunStarts();
        UI.EventSystem.Process();
        Lifecycle.RunUpdates();
        Routines.RunAll();
        Lifecycle.RunLateUpdates();
        Audio.AudioSystem.Update();
        Lifecycle.FlushDestroys();
        Scenes.RunPendingLoad();
        Fonts.source.Flush();
        var list = Renderer.BuildFrame(screenSize, out var background);
        FrameTimings.update = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        _backend.Present(list, background);
        FrameTimings.items = list.items.Count;
        FrameTimings.framesDrawn++;
    }

    public static void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>The last drawn frame as an image (the headless backend draws it in software).</summary>
    public static Bitmap? CaptureFrame() => _backend?.CaptureLastFrame();

    // ---- window events, from the backends (and from tests) ----

    public static void NotifyPause(bool paused)
    {
        if (paused == isPaused) return;
        isPaused = paused;
        Fire(paused ? OnPause : OnResume, paused ? "pause" : "resume");
    }

    public static void NotifyFocusLost() => Fire(OnSavePoint, "save point");

    /// <summary>The player closed the window.</summary>
    public static void NotifyClose() => quitRequested = true;

    static void Fire(System.Action? handlers, string what)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((System.Action)h)(); }
            catch (Exception e) { Log.Exception(e, $"{what} handler"); }
        }
    }
}
