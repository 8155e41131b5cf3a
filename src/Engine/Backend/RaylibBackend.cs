using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine;

/// <summary>A resizable window drawn with raylib.</summary>
internal sealed unsafe partial class RaylibBackend : IBackend
{
    static bool _windowOpen;
    bool _wasMinimised, _wasFocused = true;
    int _fps;
    RenderList? _last;
    Color _lastBackground;
    Shader? _maskShader;
    int _locR, _locG, _locB;

    public bool isHeadless => false;
    public Vector2 screenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public static RaylibBackend Create(AppOptions o)
    {
        // raylib crashes when it cannot reach a display, so look first
        if (X11Display.Problem(Environment.GetEnvironmentVariable) is { } problem) throw new NoDisplayException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AskForDriverThread();
        // always run: the window library would otherwise stop in the middle of a frame while minimised;
        // the frame loop sleeps on the window's events itself, after the game's pause rules ran
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        var saved = WindowPlacement.ReadWindow(Device.dataPath);
        var (width, height) = WindowPlacement.OpeningSize(o, saved?.rect);
        try { Raylib.InitWindow(width, height, Device.appName); }
        finally { X11Display.Release(); }
        if (!Raylib.IsWindowReady()) throw new NoDisplayException("could not open a window; run under X or with --headless");
        _windowOpen = true;
        Raylib.SetWindowMinSize(WindowPlacement.minWidth, WindowPlacement.minHeight);
        X11Desktop.FindOwnWindow();
        var b = new RaylibBackend();
        b.Place(o, saved);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        if (!X11ButtonEvents.Install()) Log.Info("mouse buttons are read as states: a click shorter than a frame may be missed");
        // the game's icon is drawn on a worker and set once ready: the first frame does not wait for it
        if (App.identity.icon is { } icon) b._icon = Task.Run(icon);
        Texture.UploadSoonHandler = t => _uploadSoon.Enqueue(t);
        b.ApplyFrameRate();
        Texture.ReleaseNative = n => { if (n is Texture2D t) _unload.Enqueue(t.Id); };
        RaylibAudio.TryStart();
        return b;
    }

    Task<Bitmap?>? _icon;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Mesa's drivers run the GL calls on a thread of their own when asked: a software renderer's
    /// work on the vertices then goes on beside the next frame's update instead of inside the frame. A
    /// player's own setting wins; other drivers do not read it.</summary>
    static void AskForDriverThread()
    {
        if (Environment.GetEnvironmentVariable("mesa_glthread") != null) return;
        try
        {
            SetEnv("mesa_glthread", "true", 0);
            // Mesa says "ATTENTION: default value of option mesa_glthread overridden by environment" on
            // every start otherwise: a line for its developers, not for a player's terminal
            SetEnv("MESA_DEBUG", "silent", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    void SetIcon()
    {
        if (_icon is not { IsCompleted: true } made) return;
        _icon = null;
        if (!made.IsCompletedSuccessfully) { Log.Warn("the window's icon could not be drawn: " + made.Exception?.GetBaseException().Message); return; }
        if (made.Result is not { } bmp) return;
        fixed (byte* p = bmp.rgba)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = p, Width = bmp.width, Height = bmp.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>The game's target within the player's cap, low while nobody looks (see App.currentFrameRate).</summary>
    void ApplyFrameRate()
    {
        var rate = App.currentFrameRate;
        if (_fps == rate) return;
        _fps = rate;
        // the window library waits out a frame partly by spinning; at the low rate of an unfocused window
        // the loop sleeps the whole wait itself (PaceLowRate), for a spin of a few milliseconds a frame
        // would be a good part of what the window costs then
        Raylib.SetTargetFPS(_fps == App.unfocusedFrameRate ? 0 : Math.Max(0, _fps));
    }

    /// <summary>At the unfocused rate: sleeps until the frame is due (see ApplyFrameRate).</summary>
    void PaceLowRate()
    {
        if (_fps != App.unfocusedFrameRate || _lastFrameAt == 0) return;
        var wait = _lastFrameAt + 1.0 / _fps - _frameClock.Elapsed.TotalSeconds;
        if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    static readonly System.Collections.Concurrent.ConcurrentQueue<uint> _unload = new();

    readonly Queue<(bool down, Vector2? at)> _mouse = new();
    bool _held;
    readonly PressQueue<Key> _keys = new();
    readonly HashSet<int> _pressedThisPoll = new();

    readonly System.Text.StringBuilder _typed = new();

    /// <summary>The characters typed since the last frame (the window library queues them), or null.</summary>
    string? Typed()
    {
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x110000 && !(c >= 0xD800 && c < 0xE000)) _typed.Append(char.ConvertFromUtf32(c));
        return _typed.Length > 0 ? _typed.ToString() : null;
    }

    /// <summary>Key changes since the last frame. The window library keeps a queue of presses, so a key
    /// pressed and let go within one poll is still seen.</summary>
    void QueueKeys()
    {
        _pressedThisPoll.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedThisPoll.Add(k);
        if (FullscreenKey()) App.ToggleFullscreen();
        foreach (var (key, rk) in KeyMap.pairs)
        {
            var down = Raylib.IsKeyDown(rk);
            if (key == Key.Enter && _altEnterHeld)
            {
                _altEnterHeld = down;
                continue;
            }
            if (_pressedThisPoll.Contains((int)rk))
            {
                if (_keys.WillBeHeld(key)) _keys.Push(key, false);   // let go and pressed again
                _keys.Push(key, true);
                if (!down) _keys.Push(key, false);
            }
            else _keys.PushState(key, down);
        }
    }

    readonly System.Diagnostics.Stopwatch _frameClock = System.Diagnostics.Stopwatch.StartNew();
    double _lastFrameAt;

    public float BeginFrame()
    {
        PaceLowRate();
        UploadPending();
        SetIcon();
        if (Raylib.WindowShouldClose()) App.NotifyClose();
        _hidden = Unseen();
        if (_hidden != _wasMinimised) { _wasMinimised = _hidden; App.NotifyPause(_hidden); }
        var focused = Raylib.IsWindowFocused();
        if (!focused && _wasFocused) App.NotifyFocusLost();
        _wasFocused = focused;
        KeepTrackOfWindow();

        var h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        var pointer = new Vector2(m.X, h - m.Y);
        // every press and release in order, one change a frame (see PressQueue)
        if (X11ButtonEvents.installed)
            while (X11ButtonEvents.left.TryDequeue(out var e)) _mouse.Enqueue((e.down, new Vector2(e.x, h - e.y)));
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) != (_mouse.Count > 0 ? _mouse.Last().down : _held))
            _mouse.Enqueue((!_held, null));
        var buttonChanged = _mouse.TryDequeue(out var change);
        if (buttonChanged)
        {
            _held = change.down;
            if (change.at is { } at) pointer = at;
        }
        QueueKeys();
        var keys = _keys.Next();
        var scroll = Raylib.GetMouseWheelMove();
        NoteInput(pointer, buttonChanged || _held || scroll != 0 || keys.Count > 0);
        ApplyFrameRate();
        Input.Apply(new InputState
        {
            pointer = pointer,
            held = _held,
            scroll = scroll,
            keysHeld = keys.Count > 0 ? keys.ToArray() : null,
            typed = Typed(),
        });
        var now = _frameClock.Elapsed.TotalSeconds;
        var dt = _slept || _lastFrameAt == 0 ? 1f / Math.Max(1, _fps) : (float)(now - _lastFrameAt);
        _lastFrameAt = now;
        _slept = false;
        return Math.Max(dt, 1e-4f);
    }

    public void Present(RenderList list, Color background)
    {
        _last = list;
        _lastBackground = background;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToR(background));
        var t = System.Diagnostics.Stopwatch.GetTimestamp();
        FrameTimings.batches = 0;
        DrawFrame(list, background, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();   // hand the last batch to the driver here, so it counts as submission
        FrameTimings.submit = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        Raylib.EndDrawing();
    }

    public Bitmap RenderToImage(RenderList list, Color background, int width, int height)
    {
        var rt = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToR(background));
        DrawItems(list, height);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadRenderTexture(rt);
        Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        // render textures come back bottom row first
        Raylib.ImageFlipVertical(&img);
        var bytes = new byte[width * height * 4];
        new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
        Raylib.UnloadImage(img);
        return new Bitmap(width, height, bytes);
    }

    public Bitmap? CaptureLastFrame()
    {
        if (_last == null) return null;
        var s = screenSize;
        return RenderToImage(_last, _lastBackground, (int)s.X, (int)s.Y);
    }

    public void Shutdown()
    {
        RaylibAudio.Stop();
        X11ButtonEvents.Uninstall();
        Texture.ReleaseNative = null;
        Texture.UploadSoonHandler = null;
        _uploadSoon.Clear();
        if (_windowOpen)
        {
            DropKept();
            KeepPlace();
            Raylib.CloseWindow();
            X11Desktop.Close();
            _windowOpen = false;
        }
    }

    internal static void SetClipboard(string text)
    {
        if (_windowOpen) Raylib.SetClipboardText(text);
    }

    static RColor ToR(Color c) { var (r, g, b, a) = c.ToBytes(); return new RColor(r, g, b, a); }

    // ---- drawing ----

    enum Mode { Normal, Additive, Mask, Copy }

    /// <summary>Packs new textures into the atlas pages and uploads what changed, before any drawing.</summary>
    static void Prepare(RenderList list)
    {
        foreach (var it in list.items)
            // pixels last: reading them may decode a picture that is made on first use
            if (it.texture is { } t && (t.atlasPage == -2 || t.atlasVersion != t.version) && t.pixels != null) Atlas.Place(t);
        foreach (var page in Atlas.pages)
        {
            if (page.native is not Texture2D tex)
            {
                fixed (byte* p = page.pixels.rgba)
                {
                    var img = new Raylib_cs.Image { Data = p, Width = Atlas.pageSize, Height = Atlas.pageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = Raylib.LoadTextureFromImage(img);
                }
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                page.native = tex;
                page.dirty.Clear();
                continue;
            }
            foreach (var r in page.dirty)
            {
                int w = (int)r.width, h = (int)r.height, x0 = (int)r.x, y0 = (int)r.y;
                var buf = new byte[w * h * 4];
                for (var y = 0; y < h; y++) Array.Copy(page.pixels.rgba, ((y0 + y) * Atlas.pageSize + x0) * 4, buf, y * w * 4, w * 4);
                fixed (byte* p = buf) Raylib.UpdateTextureRec(tex, new Rectangle(x0, y0, w, h), p);
            }
            page.dirty.Clear();
        }
    }

    Shader MaskShader()
    {
        if (_maskShader is { } s) return s;
        const string fs = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec4 colorR;
            uniform vec4 colorG;
            uniform vec4 colorB;
            out vec4 finalColor;
            void main() {
                vec4 t = texture(texture0, fragTexCoord);
                vec3 c = colorR.rgb * t.r + colorG.rgb * t.g + colorB.rgb * t.b;
                finalColor = vec4(c, t.a) * fragColor;
            }
            """;
        var sh = Raylib.LoadShaderFromMemory(null, fs);
        _locR = Raylib.GetShaderLocation(sh, "colorR");
        _locG = Raylib.GetShaderLocation(sh, "colorG");
        _locB = Raylib.GetShaderLocation(sh, "colorB");
        _maskShader = sh;
        return sh;
    }
}

internal sealed class NoDisplayException(string message) : Exception(message);

internal static class KeyMap
{
    public static readonly (Key, KeyboardKey)[] pairs = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.Control, KeyboardKey.LeftControl),
        };
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
