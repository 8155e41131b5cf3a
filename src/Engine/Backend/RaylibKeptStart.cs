using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine;

/// <summary>
/// The start of a frame that stays the same from frame to frame (the sky's bands, a backdrop) is kept drawn
/// in a picture of the window's size and copied in as one quad, without blending, so the pixels are the
/// ones drawing it quad by quad gives. A software renderer's cost follows the number of triangles.
/// </summary>
internal sealed unsafe partial class RaylibBackend
{
    // fewer unchanged quads than this at the start are simply drawn
    const int keepFrom = 48;
    // frames the start must stay the same before it is kept
    const int settle = 8;

    DrawItem[] _lastItems = new DrawItem[1024];
    uint[] _lastTex = new uint[1024];
    Vector4[] _lastUv = new Vector4[1024];
    int[] _lastMaterialVersion = new int[1024];
    int[] _lastTexVersion = new int[1024];
    readonly List<Rect> _lastClips = new();
    int _lastCount, _settled, _settledFrames;
    Color _lastFrameBackground;
    Vector2 _lastFrameSize;

    Texture2D _kept;
    int _keptCount;

    /// <summary>Draws the window's frame: the kept start (drawn again when it changed), then the rest.</summary>
    void DrawFrame(RenderList list, Color background, int width, int height)
    {
        Prepare(list);
        Resolve(list);
        int n = list.items.Count;
        int same = SameStart(list, background, new Vector2(width, height));
        if (same < _keptCount) DropKept();
        // kept once the start has stayed the same for a while (not while a fade changes it every frame)
        if (same >= keepFrom)
        {
            _settled = _settledFrames == 0 ? same : Math.Min(_settled, same);
            _settledFrames++;
        }
        else _settledFrames = 0;
        if (_keptCount == 0 && _settledFrames >= settle) Keep(list, background, _settled, width, height);
        Remember(list, background, new Vector2(width, height));
        if (_keptCount > 0) DrawRange(list, _keptCount, n, width, height, _kept.Id);
        else DrawRange(list, 0, n, width, height);
    }

    /// <summary>How many quads at the start of the list are the same as last frame's.</summary>
    int SameStart(RenderList list, Color background, Vector2 size)
    {
        if (background != _lastFrameBackground || size != _lastFrameSize) return 0;
        var items = CollectionsMarshal.AsSpan(list.items);
        int n = Math.Min(items.Length, _lastCount);
        for (int i = 0; i < n; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref _lastItems[i];
            if (a.texture != b.texture || a.material != b.material || a.clip != b.clip || a.color != b.color
                || a.p0 != b.p0 || a.p1 != b.p1 || a.p2 != b.p2 || a.p3 != b.p3
                || a.t0 != b.t0 || a.t1 != b.t1 || a.t2 != b.t2 || a.t3 != b.t3
                || _texOf[i] != _lastTex[i] || _uvOf[i] != _lastUv[i]
                || (a.material?.version ?? 0) != _lastMaterialVersion[i] || (a.texture?.version ?? 0) != _lastTexVersion[i]
                || (a.clip >= 0 && (a.clip >= _lastClips.Count || list.clips[a.clip] != _lastClips[a.clip])))
                return i;
        }
        return n;
    }

    void Remember(RenderList list, Color background, Vector2 size)
    {
        int n = list.items.Count;
        if (_lastItems.Length < n)
        {
            int grown = Math.Max(n, _lastItems.Length * 2);
            _lastItems = new DrawItem[grown]; _lastTex = new uint[grown]; _lastUv = new Vector4[grown]; _lastMaterialVersion = new int[grown]; _lastTexVersion = new int[grown];
        }
        var items = CollectionsMarshal.AsSpan(list.items);
        items.CopyTo(_lastItems);
        Array.Clear(_lastItems, n, _lastCount > n ? _lastCount - n : 0);   // no hold on textures gone
        Array.Copy(_texOf, _lastTex, n);
        Array.Copy(_uvOf, _lastUv, n);
        for (int i = 0; i < n; i++)
        {
            _lastMaterialVersion[i] = items[i].material?.version ?? 0;
            _lastTexVersion[i] = items[i].texture?.version ?? 0;
        }
        _lastClips.Clear();
        _lastClips.AddRange(list.clips);
        _lastCount = n;
        _lastFrameBackground = background;
        _lastFrameSize = size;
    }

    /// <summary>Draws the first quads into the kept picture, from the background up.</summary>
    void Keep(RenderList list, Color background, int count, int width, int height)
    {
        DropKept();
        var rt = Raylib.LoadRenderTexture(width, height);
        if (rt.Id == 0) return;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToR(background));
        DrawRange(list, 0, count, width, height);
        Raylib.EndTextureMode();
        // copied out of the render target: drawing from a texture that is still one made the driver wait
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadRenderTexture(rt);
        if (img.Data == null) return;
        _kept = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (_kept.Id == 0) return;
        Raylib.SetTextureFilter(_kept, TextureFilter.Point);
        _keptCount = count;
    }

    void DropKept()
    {
        if (_kept.Id != 0) Raylib.UnloadTexture(_kept);
        _kept = default;
        _keptCount = 0;
    }
}
