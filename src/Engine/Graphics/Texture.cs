namespace Engine;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A picture for drawing. Keeps its pixels in memory until the window backend has uploaded them (on first
/// use, so textures can be made before the window exists); then the copy on the graphics card is the
/// picture and the memory is given back, unless <see cref="keepPixels"/> says the picture is redrawn or
/// read back. Headless runs never upload and draw from the pixels.
/// </summary>
public sealed class Texture
{
    public readonly int width, height;
    public FilterMode filterMode = FilterMode.Bilinear;
    public string name = "";
    internal Bitmap? image;
    /// <summary>Backend data (a GPU texture); rebuilt when version changes.</summary>
    internal object? native;
    internal int version;
    /// <summary>The version of the pixels the GPU copy holds.</summary>
    internal int nativeVersion
    {
        get => _nativeVersion;
        set { _nativeVersion = value; if (value == version && native != null) DropPixels(); }
    }
    int _nativeVersion = -1;
    /// <summary>Page of the shared atlas holding it: -2 not yet judged, -1 has its own GPU texture.</summary>
    internal int atlasPage = -2;
    /// <summary>The version of the pixels copied into its atlas page.</summary>
    internal int atlasVersion
    {
        get => _atlasVersion;
        set { _atlasVersion = value; if (value == version && atlasPage >= 0) DropPixels(); }
    }
    int _atlasVersion = -1;
    /// <summary>Keep the pixels after the upload: the picture is changed and applied again, or read back.</summary>
    public bool keepPixels;
    /// <summary>The GPU copy was made from our pixels (not handed over by a backend): ours to free.</summary>
    bool _ownsNative = true;
    internal System.Numerics.Vector2 atlasOffset;
    /// <summary>May share an atlas page with others (set false for textures changed every frame).</summary>
    public bool packable = true;

    /// <summary>The mipmap levels after the full picture (see <see cref="MakeMipmaps"/>), for this version.</summary>
    internal byte[]? mipTail;
    internal int mipVersion = -1;

    Texture(int w, int h, Bitmap? img) { width = w; height = h; image = img; }

    // a picture made only when first needed
    Func<Bitmap>? _source;
    readonly object _lock = new();

    /// <summary>Makes the smaller copies a picture drawn small is sampled from, now and on any thread, so
    /// the upload does not make them on the main thread. Only for pictures not changed afterwards.</summary>
    public void MakeMipmaps()
    {
        if (image is not { } img || filterMode != FilterMode.Bilinear) return;
        var v = version;
        var tail = Mipmaps.Tail(img);
        // not for pixels the texture gave up meanwhile (uploaded without waiting for these)
        lock (_lock) if (image == img) { mipTail = tail; mipVersion = v; }
    }

    /// <summary>Asks the window to upload the picture in one of the coming frames (one a frame) instead of
    /// at its first draw, which then finds it ready. Any thread; nothing happens without a window.</summary>
    public void UploadSoon() => UploadSoonHandler?.Invoke(this);

    /// <summary>Set by the window backend.</summary>
    internal static Action<Texture>? UploadSoonHandler;

    /// <summary>Says that large pictures gave back their pixels and nothing will reuse that memory: the
    /// window collects it at the start of the next frame (when no caller holds it any more) and returns it
    /// to the system, instead of keeping it until the garbage collector happens to run, which a frame
    /// that allocates little may never make it do.</summary>
    public static void CollectSoon() => Volatile.Write(ref _collectSoon, true);

    internal static bool TakeCollectSoon() => Interlocked.Exchange(ref _collectSoon, false);
    static bool _collectSoon;

    /// <summary>From straight-alpha RGBA bytes, rows from the top.</summary>
    public static Texture FromRgba(int width, int height, byte[] rgba) => new(width, height, new Bitmap(width, height, rgba));
    public static Texture FromImage(Bitmap img) => new(img.width, img.height, img);
    public static Texture FromPng(byte[] png) => FromImage(Bitmap.FromPng(png));

    /// <summary>A large picture that a window takes in bands of rows as <paramref name="rows"/> reads them, with
    /// their mipmap levels, so its whole pixels are never in memory; it goes to the graphics card only
    /// once drawn (or asked for with <see cref="StreamToWindow"/>);
    /// <paramref name="whole"/> makes all of them where the pixels themselves are read (headless runs).
    /// <paramref name="uploaded"/> is told once the graphics card has all of it. Never packed into a shared page.</summary>
    public static Texture FromRows(int width, int height, Func<IPictureRows> rows, Func<Bitmap> whole, Action? uploaded = null)
        => new(width, height, null)
        {
            _source = whole, rowStream = App.headless ? null : new RowStream(width, height, rows), _uploaded = uploaded,
            packable = false, atlasPage = -1, _atlasVersion = 0,
        };

    /// <summary>The bands still to go to the window (null once the GPU has them all, and for other textures).</summary>
    internal RowStream? rowStream;
    Action? _uploaded;

    /// <summary>Starts reading the picture's bands on a worker, for the window to take as they come (the
    /// window starts this itself for the pictures a frame draws first). Nothing without a window, for
    /// other textures, or once someone reads them.</summary>
    public void StreamToWindow()
    {
        if (rowStream is not { } s || UploadSoonHandler == null || !s.Claim()) return;
        UploadSoon();
        Task.Run(s.Produce);
    }

    /// <summary>Called by the window once every band is on the GPU.</summary>
    internal void RowsUploaded()
    {
        rowStream = null;
        nativeVersion = version;
        _uploaded?.Invoke();
    }

    /// <summary>A texture that lives only on the GPU (font atlases, render targets).</summary>
    internal static Texture FromNative(int width, int height, object native)
        => new(width, height, null) { native = native, _nativeVersion = 0, _ownsNative = false };

    // Once the GPU (or an atlas page) has the picture, our copy is only memory.
    void DropPixels()
    {
        if (keepPixels || image == null || App.headless) return;
        lock (_lock)
        {
            image = null;
            mipTail = null;
        }
    }

    /// <summary>The pixels (null for GPU-only textures, and once the GPU copy replaced them).</summary>
    public Bitmap? pixels
    {
        get
        {
            if (image != null || _source == null) return image;
            lock (_lock)   // made once, whoever asks first
            {
                if (image != null || native != null) return image;
                var img = _source();
                // with its mipmaps, so the upload makes none
                if (!App.headless && filterMode == FilterMode.Bilinear)
                {
                    mipTail = Mipmaps.Tail(img);
                    mipVersion = version;
                }
                return image = img;
            }
        }
    }

    /// <summary>Call after changing pixels so the next draw uploads them again.</summary>
    public void Apply() => version++;

    /// <summary>Frees the GPU copy now (it is made again if the texture is drawn later, which needs the
    /// pixels: a texture that gave them up keeps its GPU copy).</summary>
    public void Release()
    {
        if (image == null || native == null || !_ownsNative) return;   // GPU-only textures belong to their owner
        ReleaseNative?.Invoke(native);
        native = null;
        nativeVersion = -1;
    }

    /// <summary>Set by the window backend: frees a GPU texture (called from any thread; frees on the main one).</summary>
    internal static Action<object>? ReleaseNative;

    // a texture dropped by the game gives its GPU memory back
    ~Texture()
    {
        if (_ownsNative && native != null) ReleaseNative?.Invoke(native);
    }

    public override string ToString() => $"Texture {name} {width}x{height}";
}
