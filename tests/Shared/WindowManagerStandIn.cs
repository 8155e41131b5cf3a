using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// What a window manager does to a window when the player minimises it, restores it or clicks another
/// window, done by hand on an X server that has none (Xvfb): iconifying unmaps the window and marks it
/// Iconic in WM_STATE (the property the window library watches), restoring does the reverse, and the
/// focus moves with XSetInputFocus. With no window manager an iconify request (WM_CHANGE_STATE, what
/// xdotool windowminimize sends) reaches nobody, so this is the only way to minimise there.
/// </summary>
public sealed class WindowManagerStandIn : IDisposable
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint d);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(nint d);
    [DllImport("libX11.so.6")] static extern nuint XInternAtom(nint d, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XGetWindowProperty(nint d, nuint w, nuint property, nint offset, nint length, int delete,
        nuint reqType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [DllImport("libX11.so.6")] static extern int XChangeProperty(nint d, nuint w, nuint property, nuint type, int format, int mode, long[] data, int count);
    [DllImport("libX11.so.6")] static extern int XFree(nint data);
    [DllImport("libX11.so.6")] static extern int XQueryTree(nint d, nuint w, out nuint root, out nuint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")] static extern int XMapWindow(nint d, nuint w);
    [DllImport("libX11.so.6")] static extern int XMapRaised(nint d, nuint w);
    [DllImport("libX11.so.6")] static extern int XUnmapWindow(nint d, nuint w);
    [DllImport("libX11.so.6")] static extern int XSetInputFocus(nint d, nuint w, int revertTo, nuint time);
    [DllImport("libX11.so.6")] static extern nuint XCreateSimpleWindow(nint d, nuint parent, int x, int y, uint w, uint h, uint border, nuint borderColour, nuint background);
    [DllImport("libX11.so.6")] static extern int XDestroyWindow(nint d, nuint w);
    [DllImport("libX11.so.6")] static extern int XSync(nint d, int discard);
    [DllImport("libX11.so.6")] static extern int XGetInputFocus(nint d, out nuint focus, out int revertTo);

    [DllImport("libX11.so.6")] static extern int XGetGeometry(nint d, nuint w, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport("libX11.so.6")] static extern nuint XStringToKeysym(string name);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(nint d, nuint keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(nint d, uint keycode, int press, nuint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(nint d, uint button, int press, nuint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(nint d, int screen, int x, int y, nuint delay);

    readonly nint _d;
    readonly List<nuint> _made = new();

    public WindowManagerStandIn(string display)
    {
        _d = XOpenDisplay(display);
        if (_d == 0) throw new InvalidOperationException($"cannot reach the X display {display}");
    }

    nuint root => XDefaultRootWindow(_d);

    /// <summary>The top-level window of a process (its _NET_WM_PID), or 0.</summary>
    public nuint WindowOf(int pid)
    {
        foreach (var w in TopLevel())
        {
            var atom = XInternAtom(_d, "_NET_WM_PID", 1);
            if (atom == 0) return 0;
            if (XGetWindowProperty(_d, w, atom, 0, 1, 0, 0, out _, out var format, out var n, out _, out var data) != 0 || data == 0) continue;
            var p = format == 32 && n > 0 ? Marshal.ReadInt64(data) : -1;
            XFree(data);
            if (p == pid) return w;
        }
        return 0;
    }

    /// <summary>The root's children, bottom of the stack first.</summary>
    public List<nuint> TopLevel()
    {
        var list = new List<nuint>();
        if (XQueryTree(_d, root, out _, out _, out var children, out var count) == 0) return list;
        for (var i = 0; i < count; i++) list.Add((nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size));
        if (children != 0) XFree(children);
        return list;
    }

    /// <summary>The top of the stack among mapped windows we know of: true when <paramref name="w"/> is above <paramref name="other"/>.</summary>
    public bool Above(nuint w, nuint other)
    {
        var stack = TopLevel();
        return stack.IndexOf(w) > stack.IndexOf(other);
    }

    void SetState(nuint w, long state)
    {
        var wmState = XInternAtom(_d, "WM_STATE", 0);
        XChangeProperty(_d, w, wmState, wmState, 32, 0, [state, 0], 2);
    }

    public void Iconify(nuint w)
    {
        XUnmapWindow(_d, w);
        SetState(w, 3);   // IconicState
        XSync(_d, 0);
    }

    public void Restore(nuint w)
    {
        SetState(w, 1);   // NormalState
        XMapWindow(_d, w);
        XSync(_d, 0);
    }

    public void Focus(nuint w)
    {
        XSetInputFocus(_d, w, 2, 0);   // RevertToParent, CurrentTime
        XSync(_d, 0);
    }

    /// <summary>Where the window is and how large (relative to the root: there is no frame around it).</summary>
    public (int x, int y, int width, int height) Geometry(nuint w)
    {
        XGetGeometry(_d, w, out _, out var x, out var y, out var width, out var height, out _, out _);
        return (x, y, (int)width, (int)height);
    }

    /// <summary>Presses the keys in order and lets them go in reverse, as a chord ("Alt_L", "Return").</summary>
    public void Chord(params string[] keysyms)
    {
        var codes = keysyms.Select(k => (uint)XKeysymToKeycode(_d, XStringToKeysym(k))).ToArray();
        foreach (var c in codes) { XTestFakeKeyEvent(_d, c, 1, 0); XSync(_d, 0); Thread.Sleep(60); }
        foreach (var c in codes.Reverse()) { XTestFakeKeyEvent(_d, c, 0, 0); XSync(_d, 0); Thread.Sleep(60); }
    }

    /// <summary>A left click at a point of the screen, the pointer resting there a moment first.</summary>
    public void Click(int x, int y)
    {
        XTestFakeMotionEvent(_d, -1, x, y, 0);
        XSync(_d, 0);
        Thread.Sleep(200);
        XTestFakeButtonEvent(_d, 1, 1, 0);
        XSync(_d, 0);
        Thread.Sleep(100);
        XTestFakeButtonEvent(_d, 1, 0, 0);
        XSync(_d, 0);
    }

    public nuint focused { get { XGetInputFocus(_d, out var f, out _); return f; } }

    /// <summary>A plain window of ours on top of the others (something else the player looks at).</summary>
    public nuint OpenOther(int x, int y, uint width, uint height)
    {
        var w = XCreateSimpleWindow(_d, root, x, y, width, height, 0, 0, 0xffffff);
        XMapRaised(_d, w);
        XSync(_d, 0);
        _made.Add(w);
        return w;
    }

    public void Dispose()
    {
        foreach (var w in _made) XDestroyWindow(_d, w);
        XSync(_d, 0);
        XCloseDisplay(_d);
    }
}
