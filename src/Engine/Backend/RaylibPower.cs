using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>Whether anyone can see the window, whether it has the focus or the player's hand, and the
/// sleep on the window system's events while it is minimised.</summary>
internal sealed unsafe partial class RaylibBackend
{
    [DllImport("libGL.so.1")] static extern nint glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] static extern int XConnectionNumber(nint display);
    [DllImport("libX11.so.6")] static extern int XEventsQueued(nint display, int mode);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);
    [DllImport("libc", EntryPoint = "poll")] static extern int Poll(PollFd* fds, nuint count, int timeoutMs);

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd { public int fd; public short events, revents; }

    bool _hidden;
    public bool hidden => _hidden;
    public bool focused => _wasFocused;
    public double lastInputAt { get; private set; }
    public int refreshRate { get; private set; }

    System.Numerics.Vector2 _lastPointer;

    /// <summary>Minimised (the window library knows), or unmapped: another workspace, or hidden by a tool.</summary>
    static bool Unseen() => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() || X11Desktop.OwnWindowUnmapped();

    /// <summary>Notes the player's hand: a moved pointer, a button, the wheel or a key.</summary>
    void NoteInput(System.Numerics.Vector2 pointer, bool changed)
    {
        if (changed || pointer != _lastPointer) lastInputAt = Time.realtimeSinceStartupAsDouble;
        _lastPointer = pointer;
    }

    /// <summary>
    /// Waits on the window library's own X connection until the server sends it something (a restore, a
    /// close, a key) or the time is up, then lets the library read it. Nothing is drawn meanwhile, so the
    /// only cost of a minimised game is a wake now and then.
    /// </summary>
    public void WaitForEvents(double seconds)
    {
        var ms = (int)Math.Clamp(seconds * 1000, 0, int.MaxValue);
        nint display = 0;
        try { display = glXGetCurrentDisplay(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        if (display == 0) Thread.Sleep(ms);
        else
        {
            XFlush(display);
            // events already read off the connection would not wake a poll
            if (XEventsQueued(display, 0) == 0)
            {
                var fd = new PollFd { fd = XConnectionNumber(display), events = 1 };   // POLLIN
                Poll(&fd, 1, ms);
            }
        }
        Raylib.PollInputEvents();
        _slept = true;
    }

    /// <summary>The frame after a sleep counts as an ordinary one: the time away is the game's to credit
    /// (its resume rules), not one enormous frame.</summary>
    bool _slept;
}
