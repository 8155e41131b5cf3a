using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Mouse button presses and releases as the X server sends them to our window, in order. The window
/// library only keeps the state at the end of each poll, which loses a click whose press and release
/// come in one poll. Xlib lets a program see every event as it is read off the connection
/// (XESetWireToEvent); we hook the button events of the window library's own connection (the current
/// GL context's display), pass them on unchanged and keep a copy.
/// </summary>
internal static unsafe class X11ButtonEvents
{
    const int ButtonPress = 4, ButtonRelease = 5;

    /// <summary>Button 1 changes with the window position (pixels from the top left) where they happened.</summary>
    internal static readonly Queue<(bool down, int x, int y)> left = new();

    static nint _display;
    static nint _oldPress, _oldRelease;
    public static bool installed => _display != 0;

    [DllImport("libGL.so.1")] static extern nint glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] static extern nint XESetWireToEvent(nint display, int eventNumber, nint proc);
    [DllImport("libX11.so.6")] static extern int XLockDisplay(nint display);
    [DllImport("libX11.so.6")] static extern int XUnlockDisplay(nint display);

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
        XUnlockDisplay(_display);
        _display = 0;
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
            // XButtonEvent on 64-bit: x at 64, y at 68, button at 84
            var button = *(uint*)(xevent + 84);
            if (button == 1) left.Enqueue((type == ButtonPress, *(int*)(xevent + 64), *(int*)(xevent + 68)));
        }
        return ok;
    }
}
