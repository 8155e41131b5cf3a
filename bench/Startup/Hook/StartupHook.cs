using System.Reflection;

/// <summary>
/// Runs inside the game's process before its Main (named by DOTNET_STARTUP_HOOKS). A watcher thread
/// looks at the engine's frame counter and the game scene's state by reflection, writes when the first
/// frame was drawn, when the game scene had started and when its first frame after that was drawn (UTC
/// ticks, to the file named by STARTUP_MARKS), then asks the game to quit. On the way it also notes when
/// the hook ran (the runtime is up) and when each scene began. The game itself knows nothing of it.
/// </summary>
internal static class StartupHook
{
    static readonly List<string> lines = new();

    public static void Initialize()
    {
        var marks = Environment.GetEnvironmentVariable("STARTUP_MARKS");
        if (string.IsNullOrEmpty(marks)) return;
        Note("runtime");
        new Thread(() => Watch(marks)) { IsBackground = true, Priority = ThreadPriority.AboveNormal, Name = "Start-up marks" }.Start();
    }

    static void Watch(string marks)
    {
        FieldInfo? frames = null, started = null, current = null, sceneName = null;
        object? lastScene = null;
        MethodInfo? quit = null;
        long firstFrame = 0, gameStarted = 0, startedAtFrame = 0;
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < limit)
        {
            Thread.Sleep(1);
            long now = DateTime.UtcNow.Ticks;
            if (frames == null || started == null)
                foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
                {
                    var name = asm.GetName().Name;
                    if (name == "Engine" && frames == null)
                    {
                        frames = asm.GetType("Engine.FrameTimings")?.GetField("framesDrawn");
                        current = asm.GetType("Engine.Scenes")?.GetField("_current", BindingFlags.NonPublic | BindingFlags.Static);
                        sceneName = asm.GetType("Engine.Scene")?.GetField("name");
                        quit = asm.GetType("Engine.App")?.GetMethod("Quit", Type.EmptyTypes);
                    }
                    if (name == "Kobbletink" && started == null) started = asm.GetType("Facade.Game")?.GetField("started");
                }
            if (frames == null) continue;
            if (current?.GetValue(null) is { } scene && scene != lastScene)
            {
                lastScene = scene;
                Note("scene-" + sceneName?.GetValue(scene), now);
            }
            long drawn = (long)frames.GetValue(null)!;
            if (firstFrame == 0 && drawn > 0)
            {
                firstFrame = now;
                Note("first-frame", now);
            }
            if (gameStarted == 0 && started != null && (bool)started.GetValue(null)!)
            {
                gameStarted = now;
                startedAtFrame = drawn;
                Note("game-started", now);
            }
            if (gameStarted != 0 && drawn > startedAtFrame)
            {
                Note("game-interactive", now);
                break;
            }
        }
        lock (lines) File.WriteAllLines(marks, lines);
        quit?.Invoke(null, null);
    }

    static void Note(string mark, long at = 0)
    {
        if (at == 0) at = DateTime.UtcNow.Ticks;
        lock (lines) lines.Add(mark + " " + at);
    }
}
