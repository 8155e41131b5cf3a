using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine;

/// <summary>A resizable window drawn with raylib.</summary>
internal sealed unsafe class RaylibBackend : IBackend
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // always run: a minimised game keeps ticking (it delivers its reminders meanwhile)
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(o.width, o.height, Device.appName);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open a window (is DISPLAY set?)");
        _windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        var b = new RaylibBackend();
        b.ApplyFrameRate();
        Fonts.source = new RaylibFonts();
        RaylibAudio.TryStart();
        return b;
    }

    void ApplyFrameRate()
    {
        if (_fps == Time.targetFrameRate) return;
        _fps = Time.targetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, _fps));
    }

    public float BeginFrame()
    {
        ApplyFrameRate();
        if (Raylib.WindowShouldClose()) App.NotifyClose();
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _wasMinimised) { _wasMinimised = minimised; App.NotifyPause(minimised); }
        var focused = Raylib.IsWindowFocused();
        if (!focused && _wasFocused) App.NotifyFocusLost();
        _wasFocused = focused;

        var h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        var keys = new List<Key>();
        foreach (var (k, rk) in KeyMap.pairs) if (Raylib.IsKeyDown(rk)) keys.Add(k);
        Input.Apply(new InputState
        {
            pointer = new Vector2(m.X, h - m.Y),
            held = Raylib.IsMouseButtonDown(MouseButton.Left),
            scroll = Raylib.GetMouseWheelMove(),
            keysHeld = keys.Count > 0 ? keys.ToArray() : null,
        });
        return Math.Max(Raylib.GetFrameTime(), 1e-4f);
    }

    public void Present(RenderList list, Color background)
    {
        _last = list;
        _lastBackground = background;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToR(background));
        DrawItems(list, Raylib.GetScreenHeight());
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
        if (_windowOpen) { Raylib.CloseWindow(); _windowOpen = false; }
    }

    internal static void SetClipboard(string text)
    {
        if (_windowOpen) Raylib.SetClipboardText(text);
    }

    static RColor ToR(Color c) { var (r, g, b, a) = c.ToBytes(); return new RColor(r, g, b, a); }

    // ---- drawing ----

    enum Mode { Normal, Additive, Mask }

    void DrawItems(RenderList list, int height)
    {
        Rlgl.DisableBackfaceCulling();
        var clip = -1;
        var mode = Mode.Normal;
        Material? mat = null;
        var white = Rlgl.GetTextureIdDefault();
        foreach (var it in list.items)
        {
            var want = it.material?.shader switch { ShaderKind.Additive => Mode.Additive, ShaderKind.MaskTint => Mode.Mask, _ => Mode.Normal };
            if (it.clip != clip || want != mode || (want == Mode.Mask && it.material != mat))
            {
                Rlgl.DrawRenderBatchActive();
                EndMode(mode);
                if (it.clip != clip)
                {
                    if (clip >= 0) Raylib.EndScissorMode();
                    clip = it.clip;
                    if (clip >= 0)
                    {
                        var r = list.clips[clip];
                        Raylib.BeginScissorMode((int)r.x, (int)(height - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
                    }
                }
                mode = want;
                mat = it.material;
                BeginMode(mode, mat);
            }
            uint id; float tw = 1, th = 1;
            if (it.texture is { } t)
            {
                var tex = Upload(t);
                id = tex.Id; tw = tex.Width; th = tex.Height;
            }
            else id = white;
            Quad(it, id, tw, th, height);
        }
        Rlgl.DrawRenderBatchActive();
        EndMode(mode);
        if (clip >= 0) Raylib.EndScissorMode();
    }

    void BeginMode(Mode m, Material? mat)
    {
        if (m == Mode.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        else if (m == Mode.Mask && mat != null)
        {
            var sh = MaskShader();
            Raylib.BeginShaderMode(sh);
            SetColor(sh, _locR, mat.GetColor("_ColorR"));
            SetColor(sh, _locG, mat.GetColor("_ColorG"));
            SetColor(sh, _locB, mat.GetColor("_ColorB"));
        }
    }

    static void EndMode(Mode m)
    {
        if (m == Mode.Additive) Raylib.EndBlendMode();
        else if (m == Mode.Mask) Raylib.EndShaderMode();
    }

    static void SetColor(Shader sh, int loc, Color c)
        => Raylib.SetShaderValue(sh, loc, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);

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

    static void Quad(in DrawItem it, uint tex, float tw, float th, int height)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        var (r, g, b, a) = it.color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        // raylib's 2D space has y down; ours has y up
        Rlgl.TexCoord2f(it.t3.X / tw, it.t3.Y / th); Rlgl.Vertex2f(it.p3.X, height - it.p3.Y);
        Rlgl.TexCoord2f(it.t0.X / tw, it.t0.Y / th); Rlgl.Vertex2f(it.p0.X, height - it.p0.Y);
        Rlgl.TexCoord2f(it.t1.X / tw, it.t1.Y / th); Rlgl.Vertex2f(it.p1.X, height - it.p1.Y);
        Rlgl.TexCoord2f(it.t2.X / tw, it.t2.Y / th); Rlgl.Vertex2f(it.p2.X, height - it.p2.Y);
        Rlgl.End();
    }

    /// <summary>Uploads a texture's pixels on first use or after Apply().</summary>
    internal static Texture2D Upload(Texture t)
    {
        if (t.native is Texture2D existing && t.nativeVersion == t.version) return existing;
        var px = t.pixels;
        if (px == null) return t.native is Texture2D n ? n : default;
        fixed (byte* p = px.rgba)
        {
            if (t.native is Texture2D old && old.Width == px.width && old.Height == px.height)
            {
                Raylib.UpdateTexture(old, p);
                t.nativeVersion = t.version;
                return old;
            }
            var img = new Raylib_cs.Image { Data = p, Width = px.width, Height = px.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            t.native = tex;
            t.nativeVersion = t.version;
            return tex;
        }
    }
}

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
        };
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
