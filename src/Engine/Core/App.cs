using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The frame loop and the application's life-cycle events.</summary>
public static partial class App
{
    /// <summary>The window was minimised, or the game is closing (before OnQuit).</summary>
    public static event System.Action? OnPause;
    public static event System.Action? OnResume;
    public static event System.Action? OnQuit;
    /// <summary>The window lost focus: a good moment to save, without pausing.</summary>
    public static event System.Action? OnSavePoint;
    /// <summary>On the main thread of <see cref="Run"/>, once the store is open and before the window opens
    /// (a good part of the start): the moment to start work on other threads that touches neither the
    /// scenes nor the window. Kept from one run to the next, unlike the events above.</summary>
    public static event System.Action? OnOpening;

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

    /// <summary>The game's names and messages (see <see cref="AppIdentity"/>).</summary>
    public static AppIdentity identity = new();

    /// <summary>The file in the data folder that lists what the last start compiled.</summary>
    public const string jitProfile = "startup.jitprofile";

    /// <summary>Exit codes of <see cref="Run"/>.</summary>
    public const int exitOk = 0, exitUsage = 2, exitAlreadyRunning = 3, exitNoDisplay = 4, exitDataFolder = 5;

    /// <summary>Called when a second copy finds the data folder taken, with the message (the game shows it
    /// on the desktop, since a player who started it from a launcher sees no terminal).</summary>
    public static System.Action<string>? onAlreadyRunning;

    /// <summary>Runs the game until the window closes, Quit is called or --frames runs out. Returns the exit code.</summary>
    public static int Run(AppOptions o)
    {
        options = o;
        if (o.version)
        {
            Console.Out.WriteLine($"{identity.name} {version}");
            return exitOk;
        }
        var dir = Device.dataPath;
        try { _lock = DataFolderLock.TryAcquire(dir); }
        catch (DataFolderException e) { return DataFolderUnusable(e); }
        if (_lock == null)
        {
            var message = identity.AlreadyRunning(dir);
            Log.ToStandardError(message);
            // the player wanted the game: the running copy's window comes to the front, and only where
            // that cannot be (no window of it on this display) is the player told why nothing opens
            if (!o.headless && BringRunningCopyForward(dir)) return exitAlreadyRunning;
            try { onAlreadyRunning?.Invoke(message); }
            catch (Exception e) { Log.Exception(e, "already running"); }
            return exitAlreadyRunning;
        }
        try
        {
            // The methods this start compiles are noted in the data folder; the next start compiles them
            // ahead on other cores, so the main thread finds most of them ready (the game's first frames
            // and its scenes' builds otherwise wait on the compiler).
            System.Runtime.ProfileOptimization.SetProfileRoot(dir);
            System.Runtime.ProfileOptimization.StartProfile(jitProfile);
            Task.Run(LoadGameAssemblies);
            // a save cut off between writing and renaming left its temporary file: we hold the folder now
            var orphans = AtomicFile.RemoveOrphans(dir);
            if (orphans > 0) Log.Info($"removed {orphans} temporary file(s) left in {dir} by an interrupted save");
            // the store first: what the game reads from it can be worked on while the window opens
            Prefs.autoFlush = true;
            try { Prefs.Open(dir); }
            catch (DataFolderException e) { return DataFolderUnusable(e); }
            try { OnOpening?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "opening"); }
            if (o.headless) Begin(() => new HeadlessBackend(o.width, o.height) { paced = o.frames == null }, o);
            else
            {
                try { Begin(() => RaylibBackend.Create(o), o); }
                catch (NoDisplayException e) { Log.ToStandardError(e.Message); return exitNoDisplay; }
            }
            // Ctrl+C, a polite kill or a closed terminal end the game like closing the window: paused, quitting, saved
            using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
            var scene = o.scene ?? defaultScene;
            Scenes.LoadNow(scene);
            var frames = 0;
            while (!quitRequested)
            {
                Step();
                frames++;
                if (o.frames is int n && frames >= n) break;
            }
            try
            {
                if (o.screenshot != null)
                {
                    var img = _backend!.CaptureLastFrame();
                    if (img != null) { img.SavePng(o.screenshot); Log.Info($"screenshot written to {o.screenshot}"); }
                    else Log.Error("no frame to write");
                }
            }
            // whatever happens to the picture, the game still quits as a player would and keeps its store
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"the screenshot {o.screenshot} could not be written: {e.Message}"); }
            End();
            return exitOk;
        }
        finally
        {
            _lock.Dispose();
            _lock = null;
        }
    }

    static bool BringRunningCopyForward(string dir)
    {
        if (X11Display.Problem(Environment.GetEnvironmentVariable) != null) return false;
        X11Display.Release();
        try
        {
            if (X11Desktop.PidInLockFile(Path.Combine(dir, ".lock")) is not int pid || !X11Desktop.BringToFront(pid)) return false;
            Log.Info($"brought the running copy's window (process {pid}) to the front");
            return true;
        }
        finally { X11Desktop.Close(); }
    }

    /// <summary>Loads the game's own assemblies (those beside it) at once: the compiler works ahead only in
    /// assemblies already loaded, and the game's would otherwise load one by one as the scenes first use them.</summary>
    static void LoadGameAssemblies()
    {
        try
        {
            var seen = new HashSet<string>();
            var queue = new Queue<System.Reflection.Assembly>();
            if (System.Reflection.Assembly.GetEntryAssembly() is { } entry) queue.Enqueue(entry);
            while (queue.TryDequeue(out var a))
                foreach (var name in a.GetReferencedAssemblies())
                    if (name.Name is { } n && seen.Add(n) && File.Exists(Path.Combine(AppContext.BaseDirectory, n + ".dll")))
                        queue.Enqueue(System.Reflection.Assembly.Load(name));
        }
        catch (Exception e) when (e is IOException or BadImageFormatException) { Log.Warn("the game's assemblies could not be loaded ahead: " + e.Message); }
    }

    static void OnSignal(PosixSignalContext c)
    {
        c.Cancel = true;
        NotifyClose();
    }

    /// <summary>Scene loaded when --scene is absent: the engine's own sandbox unless the game names its
    /// first scene (set it from a module initializer of the game).</summary>
    public static string defaultScene = "Sandbox";

    /// <summary>Starts the headless backend for tests and tools: fresh state, nothing loaded.</summary>
    public static void StartHeadless(AppOptions? o = null, float frameTime = 1f / 60f)
    {
        if (_backend != null) End(fireEvents: false);
        o ??= new AppOptions { headless = true };
        o.headless = true;
        Prefs.autoFlush = false;
        Begin(() => new HeadlessBackend(o.width, o.height, frameTime), o);
    }

    static void Begin(Func<IBackend> make, AppOptions o)
    {
        ResetState();
        options = o;
        // a run given its own data folder uses that folder's store (opened when first used)
        if (o.dataDir != null && Prefs.folder != o.dataDir) Prefs.Close();
        FrameRates.LoadStored();
        // real glyphs headless too (raylib rasterises them without a window), so text lays out alike; the
        // fonts are looked up (that runs fc-match) while the window opens
        var fonts = Task.Run(() => Fonts.Real() ?? (IGlyphSource)new ApproximateGlyphs());
        try { _backend = make(); }
        finally { Fonts.source = fonts.GetAwaiter().GetResult(); }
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
        AppNotices.Reset();
        OnPause = OnResume = OnQuit = OnSavePoint = null;
        framesSlept = 0;
        _sleeping = false;
        isPaused = false;
        quitRequested = false;
    }

    /// <summary>One frame (or, while <see cref="asleep"/>, a wait for the window system): events, start, update, routines, late update, destroys, scene load, drawing.</summary>
    public static void Step()
    {
        if (_backend == null) throw new InvalidOperationException("the app is not running");
        var dt = _backend.BeginFrame();
        // minimised: the pause rules ran as the window went (BeginFrame), now nothing ticks or draws
        if (asleep && !quitRequested) { Sleep(); return; }
        Woke();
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
        AppNotices.Show();
        Prefs.FlushIfDue();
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

    /// <summary>Gives the headless window a new size, as a window manager would a real one (tests and
    /// tools: the layout follows from the next frame on).</summary>
    public static void ResizeHeadless(int width, int height)
    {
        if (_backend is not HeadlessBackend h) throw new InvalidOperationException("only a headless window is resized from code");
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is no window size");
        h.Resize(width, height);
    }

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
