using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Mouse button presses and releases as the X server sends them to our window, in order. The window
/// library only keeps the state at the end of each poll, which loses a click whose press and release
/// come in one poll. Xlib lets a program see every event as it is read off the connection
/// (XESetWireToEvent); we hook the button events of the window library's own connection (the current
/// GL context's display), pass them on unchanged and keep a copy.
///
/// A press grabs the pointer for our window until its release (X's implicit grab), so a release outside
/// the window still comes here. The window library gives that grab up whenever its cursor mode changes
/// (hiding the pointer ungrabs it), so the pointer is hidden here instead, with an empty cursor image,
/// which leaves the grab alone. Should a release still be lost (another program took the pointer), the
/// next press is preceded by a release far outside the window: whatever was carried is put back, not
/// dropped where the press happens.
/// </summary>
internal static unsafe class X11ButtonEvents
{
    const int ButtonPress = 4, ButtonRelease = 5;

    /// <summary>Button 1 changes with the window position (pixels from the top left) where they happened.</summary>
    internal static readonly Queue<(bool down, int x, int y)> left = new();

    /// <summary>A release made up for one the server never sent: far outside any window.</summary>
    internal const int lostReleaseAt = -100000;

    static nint _display;
    static nint _oldPress, _oldRelease;
    static bool _down;
    static nint _window, _blank;
    /// <summary>The window the last button event went to (ours: the window library's).</summary>
    static nint _eventWindow;
    public static bool installed => _display != 0;
    /// <summary>The pointer is hidden by our empty cursor image (see <see cref="HidePointer"/>).</summary>
    public static bool pointerHidden { get; private set; }

    [DllImport("libGL.so.1")] static extern nint glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] static extern nint XESetWireToEvent(nint display, int eventNumber, nint proc);
    [DllImport("libX11.so.6")] static extern int XLockDisplay(nint display);
    [DllImport("libX11.so.6")] static extern int XUnlockDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nint XCreateBitmapFromData(nint display, nint drawable, byte[] data, uint width, uint height);
    [DllImport("libX11.so.6")] static extern nint XCreatePixmapCursor(nint display, nint source, nint mask, ref XColor fg, ref XColor bg, uint x, uint y);
    [DllImport("libX11.so.6")] static extern int XDefineCursor(nint display, nint window, nint cursor);
    [DllImport("libX11.so.6")] static extern int XFreeCursor(nint display, nint cursor);
    [DllImport("libX11.so.6")] static extern int XFreePixmap(nint display, nint pixmap);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);

    [StructLayout(LayoutKind.Sequential)]
    struct XColor { public nuint pixel; public ushort red, green, blue; public byte flags, pad; }

    /// <summary>Hides the pointer over the window without touching the pointer grab; false (nothing done)
    /// where the hook is not installed, and the caller hides it the window library's way.</summary>
    public static bool HidePointer()
    {
        var window = _eventWindow;
        if (!installed || window == 0) return false;
        if (_blank == 0 || _window != window)
        {
            var bits = XCreateBitmapFromData(_display, window, new byte[8], 8, 8);
            if (bits == 0) return false;
            var none = new XColor();
            _blank = XCreatePixmapCursor(_display, bits, bits, ref none, ref none, 0, 0);
            XFreePixmap(_display, bits);
            if (_blank == 0) return false;
            _window = window;
        }
        XDefineCursor(_display, window, _blank);
        XFlush(_display);
        pointerHidden = true;
        return true;
    }

    /// <summary>The end of <see cref="HidePointer"/>: the window library's next cursor shows again.</summary>
    public static void ShowPointer() => pointerHidden = false;

    /// <summary>Hooks the button events; false (and nothing changed) where there is no X11 GL context.</summary>
    public static bool Install()
    {
        if (installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var d = glXGetCurrentDisplay();
            if (d == 0) return false;
            delegate* unmanaged<nint, nint, nint, int> hook = &OnWire;
            XLockDisplay(d);
            _oldPress = XESetWireToEvent(d, ButtonPress, (nint)hook);
            _oldRelease = XESetWireToEvent(d, ButtonRelease, (nint)hook);
            XUnlockDisplay(d);
            _display = d;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public static void Uninstall()
    {
        if (!installed) return;
        XLockDisplay(_display);
        XESetWireToEvent(_display, ButtonPress, _oldPress);
        XESetWireToEvent(_display, ButtonRelease, _oldRelease);
        if (_blank != 0) XFreeCursor(_display, _blank);
        XUnlockDisplay(_display);
        _display = 0;
        _blank = _window = _eventWindow = 0;
        _down = pointerHidden = false;
        left.Clear();
    }

    // Bool proc(Display*, XEvent* out, xEvent* wire): converts the wire event, then we read the result
    [UnmanagedCallersOnly]
    static int OnWire(nint display, nint xevent, nint wire)
    {
        var type = *(byte*)wire & 0x7f;
        var old = type == ButtonPress ? _oldPress : _oldRelease;
        var ok = ((delegate* unmanaged<nint, nint, nint, int>)old)(display, xevent, wire);
        if (ok != 0)
        {
            // XButtonEvent on 64-bit: window at 32, x at 64, y at 68, button at 84
            var button = *(uint*)(xevent + 84);
            _eventWindow = *(nint*)(xevent + 32);
            if (button == 1)
            {
                bool down = type == ButtonPress;
                if (down && _down) left.Enqueue((false, lostReleaseAt, lostReleaseAt));
                _down = down;
                left.Enqueue((down, *(int*)(xevent + 64), *(int*)(xevent + 68)));
            }
        }
        return ok;
    }
}
