using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>Getting pictures to the graphics card: a queue of uploads spread over frames, mipmaps made on
/// the CPU, and unloading what the game let go of.</summary>
internal sealed unsafe partial class RaylibBackend
{
    static readonly System.Collections.Concurrent.ConcurrentQueue<Texture> _uploadSoon = new();
    // pictures whose bands are being taken as their workers read them
    static readonly List<Texture> _streaming = new();
    // about a large picture's worth of bands a frame at most, so the frames keep coming
    const int bandsPerFrame = 32;

    /// <summary>Unloads released textures, gives back the memory of pictures uploaded before and uploads at
    /// most one queued picture.</summary>
    static void UploadPending()
    {
        while (_unload.TryDequeue(out var id)) Rlgl.UnloadTexture(id);
        // a compacting collection that decommits what it frees: picture memory is tens of megabytes
        if (Texture.TakeCollectSoon())
        {
            RowStream.LetGo();
            GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        }
        int budget = bandsPerFrame;
        for (int i = 0; i < _streaming.Count; i++)
        {
            var t = _streaming[i];
            if (t.rowStream != null && budget > 0) budget -= TakeBands(t, false, budget);
            if (t.rowStream == null) _streaming.RemoveAt(i--);
        }
        // one picture a frame, so frames keep coming while a large theme goes to the graphics card; pictures
        // read in bands are taken as their bands come, beside the others
        while (_uploadSoon.TryDequeue(out var soon))
        {
            if (soon.rowStream != null)
            {
                if (!_streaming.Contains(soon)) _streaming.Add(soon);
                continue;
            }
            if (soon.pixels == null) continue;
            if (soon.atlasPage == -2) Atlas.Place(soon);
            if (soon.atlasPage == -1) Upload(soon);
            break;
        }
    }

    /// <summary>Takes up to <paramref name="most"/> bands of a picture read in bands, or, with
    /// <paramref name="wait"/>, all of them (it is drawn now); the number taken.</summary>
    static int TakeBands(Texture t, bool wait, int most = int.MaxValue)
    {
        var s = t.rowStream!;
        if (wait && !s.started) ReadDrawnSideBySide(t);
        if (t.native is not Texture2D tex)
        {
            if (MipmappedGl.Make(t.width, t.height, s.mips.levels) is not { } made) { LoadBandsWhole(t, s); return 1; }
            tex = made;
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            t.native = tex;
        }
        int taken = 0;
        if (!wait) s.Take(b => { MipmappedGl.Put(tex, b); taken++; }, false, most);
        else
            while (!s.complete)
            {
                // while this picture's worker is behind, the bands of the others on their way go up, so their
                // workers never stop for room
                s.Take(b => { MipmappedGl.Put(tex, b); taken++; }, true, int.MaxValue, 1);
                foreach (var other in _streaming)
                    if (other != t && other.rowStream != null) TakeBands(other, false);
            }
        if (s.complete) t.RowsUploaded();
        return taken;
    }

    /// <summary>A picture read in bands is drawn before anyone started reading it: it and the others of
    /// the frame being drawn that are not on their way either are read on workers side by side (the frame
    /// waits for the longest, not for all one after the other).</summary>
    static void ReadDrawnSideBySide(Texture first)
    {
        first.StreamToWindow();
        if (App.backend is not RaylibBackend { _last: { } list }) return;
        foreach (var it in list.items)
            if (it.texture is { rowStream: { started: false } } other)
            {
                other.StreamToWindow();
                _streaming.Add(other);
            }
    }

    /// <summary>Where the GL library cannot be called directly: the bands gathered, then loaded through raylib.</summary>
    static void LoadBandsWhole(Texture t, RowStream s)
    {
        var at = new long[s.mips.levels + 1];
        for (int i = 0; i < s.mips.levels; i++) at[i + 1] = at[i] + (long)s.mips.Width(i) * s.mips.Height(i) * 4;
        var chain = new byte[at[^1]];
        s.Take(b =>
        {
            foreach (var p in b.parts) Buffer.BlockCopy(b.data, p.at, chain, (int)(at[p.level] + (long)p.y * p.width * 4), p.rows * p.width * 4);
        }, true);
        Texture2D tex;
        fixed (byte* c = chain)
        {
            var all = new Raylib_cs.Image { Data = c, Width = t.width, Height = t.height, Mipmaps = s.mips.levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(all);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        t.native = tex;
        t.RowsUploaded();
    }

    /// <summary>Uploads a texture's pixels on first use or after Apply().</summary>
    internal static Texture2D Upload(Texture t)
    {
        if (t.native is Texture2D existing && t.nativeVersion == t.version) return existing;
        if (t.rowStream != null)
        {
            TakeBands(t, true);
            return t.native is Texture2D streamed ? streamed : default;
        }
        var px = t.pixels;
        if (px == null) return t.native is Texture2D n ? n : default;
        fixed (byte* p = px.rgba)
        {
            if (t.native is Texture2D old && old.Width == px.width && old.Height == px.height)
            {
                Raylib.UpdateTexture(old, p);
                if (old.Mipmaps > 1) Raylib.GenTextureMipmaps(&old);
                t.native = old;
                t.nativeVersion = t.version;
                return old;
            }
            Texture2D made;
            if (t.filterMode == FilterMode.Bilinear)
            {
                // large pictures are often drawn small: mipmaps keep them smooth. Made on the CPU (ahead, on
                // a worker, for the theme): a software GL makes its first ones very slowly
                var tail = t.mipTail is { } ready && t.mipVersion == t.version ? ready : Mipmaps.Tail(px);
                made = MipmappedGl.Load(px, tail) ?? LoadChain(px, tail);
                Raylib.SetTextureFilter(made, TextureFilter.Trilinear);
            }
            else
            {
                var img = new Raylib_cs.Image { Data = p, Width = px.width, Height = px.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                made = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(made, TextureFilter.Point);
            }
            Raylib.SetTextureWrap(made, TextureWrap.Clamp);
            t.native = made;
            t.nativeVersion = t.version;
            return made;
        }
    }

    /// <summary>Through raylib, which takes all levels in one block.</summary>
    static Texture2D LoadChain(Bitmap px, byte[] tail)
    {
        fixed (byte* c = Mipmaps.Chain(px, tail))
        {
            var all = new Raylib_cs.Image { Data = c, Width = px.width, Height = px.height, Mipmaps = Mipmaps.LevelCount(px.width, px.height), Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(all);
        }
    }

    /// <summary>
    /// A mipmapped texture made with the GL calls raylib does not offer: the number of levels is set
    /// before they are given, and each level comes from where it lies (no copy of all of them in one
    /// block). Told nothing about the levels to come, Mesa keeps each one apart until the first draw
    /// and then copies them all into one texture: twice the memory of a large picture for a while.
    /// </summary>
    static class MipmappedGl
    {
        const int texture2D = 0x0DE1, maxLevel = 0x813D, rgba8 = 0x8058, rgba = 0x1908, unsignedByte = 0x1401;
        const string lib = "libGL.so.1";
        [DllImport(lib)] static extern void glGenTextures(int n, uint* ids);
        [DllImport(lib)] static extern void glBindTexture(int target, uint id);
        [DllImport(lib)] static extern void glTexParameteri(int target, int name, int value);
        [DllImport(lib)] static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* data);
        [DllImport(lib)] static extern void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* data);

        static bool _missing;

        /// <summary>A texture with room for every level and no pixels yet (the bands come later); null where
        /// the GL library cannot be called directly.</summary>
        public static Texture2D? Make(int width, int height, int levels)
        {
            if (!Generate(out var id)) return null;
            glBindTexture(texture2D, id);
            glTexParameteri(texture2D, maxLevel, levels - 1);
            for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                glTexImage2D(texture2D, level, rgba8, w, h, 0, rgba, unsignedByte, null);
            glBindTexture(texture2D, 0);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        /// <summary>Copies a band's rows into their levels.</summary>
        public static void Put(Texture2D tex, MipBands.Band band)
        {
            glBindTexture(texture2D, tex.Id);
            fixed (byte* d = band.data)
                foreach (var p in band.parts)
                    glTexSubImage2D(texture2D, p.level, 0, p.y, p.width, p.rows, rgba, unsignedByte, d + p.at);
            glBindTexture(texture2D, 0);
        }

        static bool Generate(out uint id)
        {
            id = 0;
            if (_missing || !OperatingSystem.IsLinux()) return false;
            try
            {
                uint made;
                glGenTextures(1, &made);
                id = made;
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _missing = true;
                return false;
            }
        }

        /// <summary>Null where the GL library cannot be called directly (raylib then loads it).</summary>
        public static Texture2D? Load(Bitmap px, byte[] tail)
        {
            if (!Generate(out var id)) return null;
            int levels = Mipmaps.LevelCount(px.width, px.height);
            glBindTexture(texture2D, id);
            glTexParameteri(texture2D, maxLevel, levels - 1);
            fixed (byte* p = px.rgba) glTexImage2D(texture2D, 0, rgba8, px.width, px.height, 0, rgba, unsignedByte, p);
            fixed (byte* t = tail)
            {
                int w = px.width, h = px.height, at = 0;
                for (int level = 1; level < levels; level++)
                {
                    w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
                    glTexImage2D(texture2D, level, rgba8, w, h, 0, rgba, unsignedByte, t + at);
                    at += w * h * 4;
                }
            }
            glBindTexture(texture2D, 0);
            return new Texture2D { Id = id, Width = px.width, Height = px.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }
}
