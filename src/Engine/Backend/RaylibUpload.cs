using Raylib_cs;

namespace Engine;

/// <summary>Getting pictures to the graphics card: a queue of uploads spread over frames, mipmaps made on
/// the CPU, and unloading what the game let go of.</summary>
internal sealed unsafe partial class RaylibBackend
{
    static readonly System.Collections.Concurrent.ConcurrentQueue<Texture> _uploadSoon = new();
    // the upload's copy of a large picture and its mipmaps, kept while more of them follow
    static byte[]? _chainScratch;
    const int scratchFrom = 4 << 20;

    /// <summary>Unloads released textures and uploads at most one queued picture.</summary>
    static void UploadPending()
    {
        while (_unload.TryDequeue(out var id)) Rlgl.UnloadTexture(id);
        if (_uploadSoon.IsEmpty) _chainScratch = null;   // the large uploads are over
        // one picture a frame, so frames keep coming while a large theme goes to the graphics card
        if (_uploadSoon.TryDequeue(out var soon) && soon.pixels != null)
        {
            if (soon.atlasPage == -2) Atlas.Place(soon);
            if (soon.atlasPage == -1) Upload(soon);
        }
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
                if (old.Mipmaps > 1) Raylib.GenTextureMipmaps(&old);
                t.native = old;
                t.nativeVersion = t.version;
                return old;
            }
            if (t.filterMode == FilterMode.Bilinear)
            {
                // large pictures are often drawn small: mipmaps keep them smooth. Made on the CPU (ahead, on
                // a worker, for the theme): a software GL makes its first ones very slowly
                var chain = Mipmaps.Chain(px, t.mipTail is { } ready && t.mipVersion == t.version ? ready : null, _chainScratch);
                // pictures of one size uploaded one after the other (the theme's pages) share the copy
                if (chain.Length >= scratchFrom) _chainScratch = chain;
                fixed (byte* c = chain)
                {
                    var all = new Raylib_cs.Image { Data = c, Width = px.width, Height = px.height, Mipmaps = Mipmaps.LevelCount(px.width, px.height), Format = PixelFormat.UncompressedR8G8B8A8 };
                    var made = Raylib.LoadTextureFromImage(all);
                    Raylib.SetTextureFilter(made, TextureFilter.Trilinear);
                    Raylib.SetTextureWrap(made, TextureWrap.Clamp);
                    t.native = made;
                    t.nativeVersion = t.version;
                    return made;
                }
            }
            var img = new Raylib_cs.Image { Data = p, Width = px.width, Height = px.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Point);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            t.native = tex;
            t.nativeVersion = t.version;
            return tex;
        }
    }
}
