using System.Numerics;

namespace Engine;

/// <summary>
/// Shared texture pages: small bilinear textures (sprites, icons, glyphs) are copied into a few large
/// pages so that drawing them needs no texture change between them. Packing is on the CPU; a backend
/// uploads the changed parts of each page before drawing.
/// </summary>
internal static class Atlas
{
    /// <summary>Small enough that a page holding a few icons and the glyphs of the texts shown costs little
    /// on the graphics card; more pages come when one is full.</summary>
    public const int pageSize = 1024;
    /// <summary>Textures up to this size in both directions are packed.</summary>
    public const int maxPacked = 512;
    const int pad = 2;

    internal sealed class Page
    {
        // pinned, so a compacting collection never moves (and so touches) the rows nothing was copied to yet
        public readonly Bitmap pixels = new(pageSize, pageSize, GC.AllocateArray<byte>(pageSize * pageSize * 4, pinned: true));
        public int shelfY, shelfH, cursorX;
        public readonly List<Rect> dirty = new();
        public object? native;
    }

    static readonly List<Page> _pages = new();
    public static IReadOnlyList<Page> pages => _pages;

    internal static void Reset() => _pages.Clear();

    /// <summary>Packs a texture if it suits; afterwards atlasPage is its page (or -1 when it keeps its own).</summary>
    public static void Place(Texture t)
    {
        if (t.atlasPage >= 0)
        {
            if (t.atlasVersion != t.version) { Copy(t, _pages[t.atlasPage]); t.atlasVersion = t.version; }
            return;
        }
        if (t.atlasPage == -1) return;   // already judged unsuitable
        var px = t.pixels;
        if (px == null || !t.packable || t.filterMode != FilterMode.Bilinear || t.width > maxPacked || t.height > maxPacked)
        {
            t.atlasPage = -1;
            return;
        }
        for (var i = 0; i <= _pages.Count; i++)
        {
            if (i == _pages.Count) _pages.Add(new Page());
            var p = _pages[i];
            if (!Fit(p, t.width + 2 * pad, t.height + 2 * pad, out var at)) continue;
            t.atlasPage = i;
            t.atlasOffset = at + new Vector2(pad, pad);
            Copy(t, p);
            t.atlasVersion = t.version;
            return;
        }
    }

    /// <summary>Shelf packing: left to right in rows, a new row when one is full.</summary>
    static bool Fit(Page p, int w, int h, out Vector2 at)
    {
        at = default;
        if (p.cursorX + w > pageSize) { p.shelfY += p.shelfH; p.shelfH = 0; p.cursorX = 0; }
        if (p.shelfY + h > pageSize) return false;
        at = new Vector2(p.cursorX, p.shelfY);
        p.cursorX += w;
        p.shelfH = Math.Max(p.shelfH, h);
        return true;
    }

    /// <summary>Copies the pixels with their edges repeated into the padding, so filtering never reads a neighbour.</summary>
    static void Copy(Texture t, Page p)
    {
        var src = t.pixels!;
        int ox = (int)t.atlasOffset.X, oy = (int)t.atlasOffset.Y;
        var dst = p.pixels.rgba;
        for (var y = -pad; y < t.height + pad; y++)
        {
            var sy = Math.Clamp(y, 0, t.height - 1);
            for (var x = -pad; x < t.width + pad; x++)
            {
                var sx = Math.Clamp(x, 0, t.width - 1);
                var si = (sy * t.width + sx) * 4;
                var di = ((oy + y) * pageSize + ox + x) * 4;
                dst[di] = src.rgba[si]; dst[di + 1] = src.rgba[si + 1]; dst[di + 2] = src.rgba[si + 2]; dst[di + 3] = src.rgba[si + 3];
            }
        }
        p.dirty.Add(new Rect(ox - pad, oy - pad, t.width + 2 * pad, t.height + 2 * pad));
    }
}
