namespace Engine;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A picture for drawing. Keeps its pixels in memory; the window backend uploads them on first use,
/// so textures can be made before the window exists (and in headless runs, which never upload).
/// </summary>
public sealed class Texture
{
    public readonly int width, height;
    public FilterMode filterMode = FilterMode.Bilinear;
    public string name = "";
    internal Bitmap? image;
    /// <summary>Backend data (a GPU texture); rebuilt when version changes.</summary>
    internal object? native;
    internal int version, nativeVersion = -1;
    /// <summary>Page of the shared atlas holding it: -2 not yet judged, -1 has its own GPU texture.</summary>
    internal int atlasPage = -2, atlasVersion = -1;
    internal System.Numerics.Vector2 atlasOffset;
    /// <summary>May share an atlas page with others (set false for textures changed every frame).</summary>
    public bool packable = true;

    Texture(int w, int h, Bitmap? img) { width = w; height = h; image = img; }

    /// <summary>From straight-alpha RGBA bytes, rows from the top.</summary>
    public static Texture FromRgba(int width, int height, byte[] rgba) => new(width, height, new Bitmap(width, height, rgba));
    public static Texture FromImage(Bitmap img) => new(img.width, img.height, img);
    public static Texture FromPng(byte[] png) => FromImage(Bitmap.FromPng(png));

    /// <summary>A texture that lives only on the GPU (font atlases, render targets).</summary>
    internal static Texture FromNative(int width, int height, object native)
        => new(width, height, null) { native = native, nativeVersion = 0 };

    /// <summary>The pixels (null for GPU-only textures).</summary>
    public Bitmap? pixels => image;

    /// <summary>Call after changing pixels so the next draw uploads them again.</summary>
    public void Apply() => version++;

    /// <summary>Frees the GPU copy now (it is made again if the texture is drawn later).</summary>
    public void Release()
    {
        if (image == null || native == null) return;   // GPU-only textures belong to their owner
        ReleaseNative?.Invoke(native);
        native = null;
        nativeVersion = -1;
    }

    /// <summary>Set by the window backend: frees a GPU texture (called from any thread; frees on the main one).</summary>
    internal static Action<object>? ReleaseNative;

    // a texture dropped by the game gives its GPU memory back
    ~Texture()
    {
        if (image != null && native != null) ReleaseNative?.Invoke(native);
    }

    public override string ToString() => $"Texture {name} {width}x{height}";
}
