using System.Numerics;

namespace Engine;

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End, Control,
}

/// <summary>What the pointer and keyboard do in one frame, as a backend reports it.</summary>
public struct InputState
{
    /// <summary>Screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 pointer;
    public bool held;
    public float scroll;
    public Key[]? keysHeld;
    /// <summary>Characters typed since the last frame, as the keyboard layout makes them.</summary>
    public string? typed;
}

/// <summary>The pointer (left mouse button, one finger) and keys, read by game code each frame.</summary>
public static class Input
{
    static InputState _now, _before;
    static readonly HashSet<Key> _keysNow = new(), _keysBefore = new();
    static readonly List<object> _keyOwners = new();
    /// <summary>Keys pressed while something held the keyboard, and those of them let go this frame: that
    /// release belongs to the holder (a text field's Enter, an overlay's Escape), never to the game under it,
    /// even when the holder let the keyboard go on the press.</summary>
    static readonly HashSet<Key> _pressedWhileCaptured = new(), _heldRelease = new();

    /// <summary>Screen pixels, origin at the bottom left, y up.</summary>
    public static Vector2 mousePosition => _now.pointer;
    public static float mouseScrollDelta => _now.scroll;
    /// <summary>The characters typed this frame ("" when none), for text fields.</summary>
    public static string inputString => _now.typed ?? "";
    public static int touchCount => _now.held ? 1 : 0;

    public static bool GetMouseButton(int button) => button == 0 && _now.held;
    public static bool GetMouseButtonDown(int button) => button == 0 && _now.held && !_before.held;
    public static bool GetMouseButtonUp(int button) => button == 0 && !_now.held && _before.held;

    /// <summary>This frame the button went down or up, or a key went down: the moments a player changes
    /// something (what follows may be saved soon after).</summary>
    public static bool playerActed => _now.held != _before.held || AnyKeyDown();

    static bool AnyKeyDown()
    {
        foreach (var k in _keysNow)
            if (!_keysBefore.Contains(k)) return true;
        return false;
    }

    /// <summary>Keys as <paramref name="reader"/> sees them: while something has captured the keyboard
    /// (see <see cref="CaptureKeys"/>), only the latest capturer sees any key.</summary>
    public static bool GetKey(Key k, object? reader = null) => Sees(reader) && _keysNow.Contains(k);
    public static bool GetKeyDown(Key k, object? reader = null) => Sees(reader) && _keysNow.Contains(k) && !_keysBefore.Contains(k);
    public static bool GetKeyUp(Key k, object? reader = null) => Sees(reader) && !_keysNow.Contains(k) && _keysBefore.Contains(k)
        && !(_heldRelease.Contains(k) && (reader == null || !_keyOwners.Contains(reader)));

    /// <summary>
    /// An overlay that covers the game (an ad, a service's screen) takes the keyboard while it shows, so
    /// the Escape that closes it is not also the game's back key. The latest capture wins; releasing it
    /// gives the keys back to the one before, or to everyone.
    /// </summary>
    public static void CaptureKeys(object owner)
    {
        _keyOwners.Remove(owner);
        _keyOwners.Add(owner);
    }

    public static void ReleaseKeys(object owner) => _keyOwners.Remove(owner);

    public static bool keysCaptured => _keyOwners.Count > 0;

    static bool Sees(object? reader) => _keyOwners.Count == 0 || ReferenceEquals(_keyOwners[^1], reader);

    /// <summary>Scripted pointer and keys of the headless backend.</summary>
    public static readonly ScriptedInput script = new();

    internal static void Apply(InputState s)
    {
        _before = _now;
        _now = s;
        _keysBefore.Clear();
        _keysBefore.UnionWith(_keysNow);
        _keysNow.Clear();
        if (s.keysHeld != null) _keysNow.UnionWith(s.keysHeld);
        _heldRelease.Clear();
        foreach (var k in _keysBefore)
            if (!_keysNow.Contains(k) && _pressedWhileCaptured.Remove(k)) _heldRelease.Add(k);
        if (_keyOwners.Count > 0)
            foreach (var k in _keysNow)
                if (!_keysBefore.Contains(k)) _pressedWhileCaptured.Add(k);
    }

    internal static void Reset()
    {
        _now = _before = default;
        _keysNow.Clear();
        _keysBefore.Clear();
        _keyOwners.Clear();
        _pressedWhileCaptured.Clear();
        _heldRelease.Clear();
        script.Clear();
    }
}

/// <summary>
/// A queue of input frames for the headless backend: each call adds one frame's state, which the next
/// frame consumes. When the queue is empty the last state holds.
/// </summary>
public sealed class ScriptedInput
{
    readonly Queue<InputState> _frames = new();
    readonly List<Key> _held = new();   // keys pressed by KeyHold and not yet released
    InputState _last;

    public int queued => _frames.Count;

    public ScriptedInput Press(Vector2 at) => Add(at, true);
    public ScriptedInput Move(Vector2 to) => Add(to, _last.held);
    public ScriptedInput Release() => Add(_last.pointer, false);
    public ScriptedInput Release(Vector2 at) => Add(at, false);
    /// <summary>Press then release at a point (two frames).</summary>
    public ScriptedInput Tap(Vector2 at) => Press(at).Release();

    /// <summary>Moves while held in even steps, one per frame.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        return Release();
    }

    public ScriptedInput Scroll(float amount)
    {
        var s = _last; s.scroll = amount; s.keysHeld = Held();
        _frames.Enqueue(s);
        _last.scroll = 0;
        return this;
    }

    /// <summary>Characters typed in one frame.</summary>
    public ScriptedInput Type(string text)
    {
        var s = _last; s.keysHeld = Held(); s.scroll = 0; s.typed = text;
        _frames.Enqueue(s);
        return this;
    }

    /// <summary>Key held for one frame, released the next (keys held by <see cref="KeyHold"/> stay down).</summary>
    public ScriptedInput KeyTap(Key k)
    {
        var s = _last; s.keysHeld = Held(k); s.scroll = 0;
        _frames.Enqueue(s);
        var r = _last; r.keysHeld = Held(); r.scroll = 0;
        _frames.Enqueue(r);
        return this;
    }

    /// <summary>Presses a key in the next frame and keeps it down, through every frame after (queued or
    /// not), until <see cref="KeyRelease"/>.</summary>
    public ScriptedInput KeyHold(Key k)
    {
        if (!_held.Contains(k)) _held.Add(k);
        return Add(_last.pointer, _last.held);
    }

    /// <summary>Lets go of a key held by <see cref="KeyHold"/> in the next frame.</summary>
    public ScriptedInput KeyRelease(Key k)
    {
        _held.Remove(k);
        return Add(_last.pointer, _last.held);
    }

    /// <summary>Runs of frames with nothing new: the pointer and the held keys stay as they are.</summary>
    public ScriptedInput Wait(int frames)
    {
        for (var i = 0; i < frames; i++) Add(_last.pointer, _last.held);
        return this;
    }

    Key[]? Held(Key extra = Key.None)
    {
        if (extra == Key.None || _held.Contains(extra)) return _held.Count == 0 ? null : _held.ToArray();
        return [.. _held, extra];
    }

    ScriptedInput Add(Vector2 at, bool held)
    {
        _last = new InputState { pointer = at, held = held };
        _frames.Enqueue(_last with { keysHeld = Held() });
        return this;
    }

    internal InputState Next() => _frames.Count > 0 ? _frames.Dequeue() : new InputState { pointer = _last.pointer, held = _last.held, keysHeld = Held() };

    internal void Clear() { _frames.Clear(); _held.Clear(); _last = default; }
}
