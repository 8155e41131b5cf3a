using System.Numerics;

namespace Engine;

/// <summary>
/// No window: a fixed frame time, simulated real time, the scripted pointer and keys. Frames are drawn
/// only when asked for (off-screen capture), by the software rasteriser.
/// </summary>
internal sealed class HeadlessBackend : IBackend
{
    readonly float _frameTime;
    double _clock;
    Vector2 _size;
    RenderList? _last;
    Color _lastBackground;

    public HeadlessBackend(int width, int height, float frameTime = 1f / 60f)
    {
        _size = new Vector2(width, height);
        _frameTime = frameTime;
        Time.UseClock(() => _clock);
    }

    public bool isHeadless => true;
    public Vector2 screenSize => _size;
    internal void Resize(int w, int h) => _size = new Vector2(w, h);

    /// <summary>Keep to the frame time in real time (an open-ended run), instead of running flat out.</summary>
    internal bool paced;
    readonly System.Diagnostics.Stopwatch _pace = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Set from code (<see cref="App.MinimiseHeadless"/>); reported as a pause on the next frame.</summary>
    internal bool hidden;
    bool _wasHidden;
    public bool focused { get; internal set; } = true;
    bool IBackend.hidden => hidden;
    public double lastInputAt { get; private set; }
    public int refreshRate => 60;
    public bool fullscreen { get; set; }

    /// <summary>Simulated real time passes as long as the wait would have lasted (nothing wakes a
    /// headless window early); an open-ended run waits for real too.</summary>
    public void WaitForEvents(double seconds)
    {
        if (paced) Thread.Sleep(TimeSpan.FromSeconds(seconds));
        _clock += seconds;
    }

    public float BeginFrame()
    {
        if (hidden != _wasHidden) { _wasHidden = hidden; App.NotifyPause(hidden); }
        if (paced)
        {
            var due = _clock + _frameTime;
            var wait = due - _pace.Elapsed.TotalSeconds;
            if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        _clock += _frameTime;
        var input = Input.script.Next();
        if (input.held || input.keysHeld is { Length: > 0 } || input.scroll != 0) lastInputAt = _clock;
        Input.Apply(input);
        return _frameTime;
    }

    public void Present(RenderList list, Color background)
    {
        _last = list;
        _lastBackground = background;
        FrameTimings.submit = 0;
    }

    public Bitmap RenderToImage(RenderList list, Color background, int width, int height)
        => SoftwareRaster.Render(list, background, width, height);

    public Bitmap? CaptureLastFrame()
        => _last == null ? null : SoftwareRaster.Render(_last, _lastBackground, (int)_size.X, (int)_size.Y);

    public void Shutdown() => Time.UseClock(null);
}
