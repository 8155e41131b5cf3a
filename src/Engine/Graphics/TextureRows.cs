using System.Collections.Concurrent;

namespace Engine;

/// <summary>The rows of a picture from the top, a band at a time (a file being decoded).</summary>
public interface IPictureRows : IDisposable
{
    /// <summary>Reads up to <paramref name="rows"/> rows into <paramref name="into"/> (width * 4 bytes a row,
    /// straight-alpha RGBA); the number read, 0 at the end or when the rest cannot be read.</summary>
    int Read(byte[] into, int rows);
}

/// <summary>
/// A large picture on its way to the graphics card in bands of rows with their mipmap levels, so that the
/// whole picture never sits in memory beside its GPU copy. Whoever starts it makes the bands: a worker
/// ahead of the window (the window takes a few bands a frame) or the window itself at the first draw.
/// </summary>
internal sealed class RowStream
{
    public const int bandRows = 64;
    // bands made ahead of the window: a few, so a worker never runs far ahead of the uploads
    const int ahead = 3;
    readonly Func<IPictureRows> _open;
    readonly MipBands _mips;
    readonly int _width;
    int _state;   // 0 not started, 1 made on a worker, 2 made by the window
    readonly BlockingCollection<MipBands.Band?> _bands = new(ahead);   // null: the end
    // bands taken and free again, shared by the pictures in turn and let go with the collection that
    // follows a theme's pages (not a ConcurrentBag: its thread-local lists would keep them alive)
    static readonly ConcurrentQueue<MipBands.Band> _free = new();
    static readonly ConcurrentQueue<byte[]> _freeRows = new();
    static int _active;

    public RowStream(int width, int height, Func<IPictureRows> open)
    {
        _width = width;
        _open = open;
        _mips = new MipBands(width, height);
    }

    public MipBands mips => _mips;
    /// <summary>Every band has been taken.</summary>
    public bool complete { get; private set; }

    /// <summary>Someone makes the bands (or has made them).</summary>
    public bool started => Volatile.Read(ref _state) != 0;

    /// <summary>Makes a worker the one to make the bands; false when someone else does.</summary>
    public bool Claim() => Interlocked.CompareExchange(ref _state, 1, 0) == 0;

    /// <summary>On the worker that claimed it: makes the bands and hands them over, waiting while the
    /// window is behind.</summary>
    public void Produce()
    {
        try { Make(b => _bands.Add(b)); }
        finally { _bands.Add(null); }
    }

    /// <summary>On the window's thread: uploads the bands made so far (at most <paramref name="most"/>), or,
    /// with <paramref name="wait"/>, all of them, making them here when no worker has started. With
    /// <paramref name="patience"/> (ms) it waits that long at most for a band, and returns without one.</summary>
    public void Take(Action<MipBands.Band> upload, bool wait, int most = int.MaxValue, int patience = -1)
    {
        if (complete) return;
        if (Interlocked.CompareExchange(ref _state, 2, 0) == 0)
        {
            Make(b => { upload(b); _free.Enqueue(b); });
            complete = true;
            return;
        }
        for (int taken = 0; wait || taken < most; taken++)
        {
            MipBands.Band? b;
            if (wait && patience < 0) b = _bands.Take();
            else if (!_bands.TryTake(out b, wait ? patience : 0)) return;
            if (b == null) { complete = true; return; }
            upload(b);
            _free.Enqueue(b);
        }
    }

    /// <summary>Lets the spare bands go, unless a picture is on its way.</summary>
    public static void LetGo()
    {
        if (Volatile.Read(ref _active) > 0) return;
        _free.Clear();
        _freeRows.Clear();
    }

    void Make(Action<MipBands.Band> put)
    {
        Interlocked.Increment(ref _active);
        if (!_freeRows.TryDequeue(out var rows) || rows.Length != bandRows * _width * 4) rows = new byte[bandRows * _width * 4];
        IPictureRows? source = null;
        try
        {
            try { source = _open(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"a picture could not be read: {e.Message}"); }
            bool failed = source == null;
            while (!_mips.done)
            {
                int n = failed ? 0 : source!.Read(rows, bandRows);
                if (n <= 0)
                {
                    // the rest cannot be read: transparent rows, so the picture is whole (and the drawing goes on)
                    failed = true;
                    Array.Clear(rows);
                    n = bandRows;
                }
                var band = _free.TryDequeue(out var spare) ? spare : new MipBands.Band();
                _mips.Add(rows, n, band);
                put(band);
            }
        }
        finally
        {
            source?.Dispose();
            _freeRows.Enqueue(rows);
            Interlocked.Decrement(ref _active);
        }
    }
}
