using System.Collections;
using Engine;

// Namespace Facade, the game's, although the file sits in the kit's project: the game's code (all of it in
// Facade) uses this as one of its own engine-side helpers, unqualified, and its design counts it among them.
// The kit's project only hosts it, below the game, where the kit's headless tests reach it.
namespace Facade;

/// <summary>
/// Runs actions later (after game seconds or frames), repeats a test every frame until it succeeds,
/// fetches text over HTTP and announces the application's resume. One object for the whole process:
/// it survives scene loads, so a delay started in one scene still fires in the next.
/// Nothing can be cancelled; an action whose object may be gone checks that itself.
/// </summary>
public class DelayManager : Component
{
    public const string ObjectName = ".Vellamor.Helpers.DelayManager";

    public delegate bool RepeatMethod();

    static DelayManager? _instance;

    static System.Action? _onResume;

    /// <summary>Raised when the application comes back from a pause. Adding a handler makes the
    /// instance, like every other use: without it nobody would hear the resume.</summary>
    public static event System.Action? OnResume
    {
        add { _ = instance; _onResume += value; }
        remove { _ = instance; _onResume -= value; }
    }

    /// <summary>How long a request may take before it counts as failed.</summary>
    public static TimeSpan requestTimeout = TimeSpan.FromSeconds(30);

    public static DelayManager instance
    {
        get
        {
            if (_instance == null || _instance.isDestroyed)
            {
                var obj = new SceneObject(ObjectName);
                _instance = obj.AddComponent<DelayManager>();
            }
            return _instance;
        }
    }

    public override void Awake()
    {
        if (_instance != null && _instance != this && !_instance.isDestroyed)
        {
            SceneObject.Destroy(this);
            return;
        }
        _instance = this;
        sceneObject.SetParent(null);
        SceneObject.DontDestroyOnLoad(sceneObject);
        App.OnResume += RaiseResume;
    }

    public override void OnDestroy()
    {
        if (_instance != this) return;
        App.OnResume -= RaiseResume;
        _instance = null;
    }

    static void RaiseResume() => _onResume?.Invoke();

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of game time have passed;
    /// never inside this call, not even for 0 seconds.</summary>
    public static void Delay(float seconds, System.Action action) => instance.StartRoutine(CoDelay(seconds, action));

    /// <summary>Runs <paramref name="action"/> after <paramref name="frames"/> frames: at once (inside
    /// this call) for 0 or less, on the next frame for 1, and so on.</summary>
    public static void Delay(int frames, System.Action action)
    {
        if (frames <= 0) { action(); return; }
        instance.StartRoutine(CoDelay(frames, action));
    }

    /// <summary>Calls <paramref name="action"/> first one frame from now, then every frame until it answers true.</summary>
    public static void RepeatUntilTrue(RepeatMethod action) => instance.StartRoutine(CoRepeat(action));

    /// <summary>Fetches <paramref name="url"/>; the callback gets the body, or null when the request failed.
    /// It is called on the main thread in a later frame.</summary>
    public static void Request(string url, Action<string?> callback)
    {
        _ = instance;
        Http.Get(url, callback, requestTimeout);
    }

    static IEnumerator CoDelay(float seconds, System.Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    static IEnumerator CoDelay(int frames, System.Action action)
    {
        for (int i = 0; i < frames; i++) yield return Wait.Frame;
        action();
    }

    static IEnumerator CoRepeat(RepeatMethod action)
    {
        do yield return Wait.Frame;
        while (!action());
    }
}
