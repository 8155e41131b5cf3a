using System.Numerics;

namespace Engine;

/// <summary>What the frame loop needs from a window system (or from no window at all).</summary>
internal interface IBackend
{
    bool isHeadless { get; }
    /// <summary>Drawable size in pixels.</summary>
    Vector2 screenSize { get; }
    /// <summary>Polls window events and input; returns the real time since the last frame, in seconds.</summary>
    float BeginFrame();
    /// <summary>Draws a frame of sorted items.</summary>
    void Present(RenderList list, Color background);
    /// <summary>Renders a list into an off-screen image of the given size.</summary>
    Bitmap RenderToImage(RenderList list, Color background, int width, int height);
    /// <summary>The last presented frame.</summary>
    Bitmap? CaptureLastFrame();
    void Shutdown();

    /// <summary>Minimised or not shown at all: nobody can see a frame.</summary>
    bool hidden { get; }
    bool focused { get; }
    /// <summary>When the pointer, a button or a key last did something (real time since start-up).</summary>
    double lastInputAt { get; }
    /// <summary>The screen's refresh rate (0: not known).</summary>
    int refreshRate { get; }
    /// <summary>Blocks until the window system has something for the window, or the time is up.</summary>
    void WaitForEvents(double seconds);
    /// <summary>Borderless at the screen's size; leaving restores the window's size and place.</summary>
    bool fullscreen { get; set; }
}
