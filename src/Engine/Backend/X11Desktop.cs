using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// What the window library does not tell about the X desktop, asked on a connection of our own: the
/// screen's work area and density, whether our window is mapped, and raising another copy's window.
/// Every call answers "not known" (null, false) where there is no X server or no libX11.
/// </summary>
internal static unsafe class X11Desktop
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint d);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(nint d);
    [DllImport("libX11.so.6")] static extern nuint XInternAtom(nint d, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XGetWindowProperty(nint d, nuint w, nuint property, nint offset, nint length, int delete,
        nuint reqType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [DllImport("libX11.so.6")] static extern int XFree(nint data);
    [DllImport("libX11.so.6")] static extern int XQueryTree(nint d, nuint w, out nuint root, out nuint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")] static extern int XGetWindowAttributes(nint d, nuint w, byte* attributes);
    [DllImport("libX11.so.6")] static extern int XSendEvent(nint d, nuint w, int propagate, nint mask, byte* ev);
    [DllImport("libX11.so.6")] static extern int XMapRaised(nint d, nuint w);
    [DllImport("libX11.so.6")] static extern int XFlush(nint d);
    [DllImport("libX11.so.6")] static extern int XSync(nint d, int discard);
    [DllImport("libX11.so.6")] static extern nint XResourceManagerString(nint d);
    [DllImport("libX11.so.6")] static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    const nuint anyPropertyType = 0;
    const int isViewable = 2;

    static nint _display;
    static nuint _window;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int IgnoreError(nint display, nint error) => 0;

    /// <summary>Runs some requests with X errors ignored: a window that went away between listing and
    /// asking is an error reply, which Xlib's default handler answers by ending the process. The handler
    /// is process-wide, so the previous one is put back once the replies are in.</summary>
    static T Quietly<T>(nint d, Func<T> requests)
    {
        var old = XSetErrorHandler(&IgnoreError);
        try { var r = requests(); XSync(d, 0); return r; }
        finally { XSetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)old); }
    }

    /// <summary>A connection of our own (the window library's is its own business), opened once.</summary>
    static nint Display()
    {
        if (_display != 0 || !OperatingSystem.IsLinux()) return _display;
        try { _display = XOpenDisplay(null); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _display = 0; }
        return _display;
    }

    public static void Close()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
        _window = 0;
    }

    /// <summary>The 32-bit items of a property (CARDINAL, WINDOW...), or null.</summary>
    static long[]? Longs(nint d, nuint w, string property)
    {
        var atom = XInternAtom(d, property, 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(d, w, atom, 0, 1024, 0, anyPropertyType, out _, out var format, out var n, out _, out var data) != 0 || data == 0) return null;
        try
        {
            if (format != 32 || n == 0) return null;
            var result = new long[(int)n];
            for (var i = 0; i < result.Length; i++) result[i] = ((long*)data)[i];   // Xlib hands format 32 as longs
            return result;
        }
        finally { XFree(data); }
    }

    /// <summary>The desktop's work area (the screen less its panels), as the window manager announces it.</summary>
    public static DesktopRect? WorkArea()
    {
        var d = Display();
        if (d == 0) return null;
        var v = Longs(d, XDefaultRootWindow(d), "_NET_WORKAREA");
        return v is { Length: >= 4 } && v[2] > 0 && v[3] > 0 ? new DesktopRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]) : null;
    }

    /// <summary>The desktop's resources (where Xft.dpi is), as the session set them.</summary>
    public static string? Resources()
    {
        var d = Display();
        if (d == 0) return null;
        var s = XResourceManagerString(d);
        return s == 0 ? null : Marshal.PtrToStringUTF8(s);
    }

    /// <summary>The top-level windows of a process (by _NET_WM_PID, which the window library sets), one
    /// level into the window manager's frames.</summary>
    static List<nuint> WindowsOf(nint d, int pid)
    {
        var found = new List<nuint>();
        void Visit(nuint w, int depth)
        {
            if (Longs(d, w, "_NET_WM_PID") is [var p, ..] && p == pid) { found.Add(w); return; }
            if (depth == 0 || XQueryTree(d, w, out _, out _, out var children, out var count) == 0) return;
            try { for (var i = 0; i < count; i++) Visit(((nuint*)children)[i], depth - 1); }
            finally { if (children != 0) XFree(children); }
        }
        Visit(XDefaultRootWindow(d), 2);
        return found;
    }

    /// <summary>Finds this process's window once it is open.</summary>
    public static void FindOwnWindow()
    {
        var d = Display();
        if (d == 0) return;
        var mine = Quietly(d, () => WindowsOf(d, Environment.ProcessId));
        _window = mine.Count > 0 ? mine[0] : 0;
    }

    /// <summary>Our window is not on the screen (unmapped, or inside an unmapped frame); false when not known.</summary>
    public static bool OwnWindowUnmapped()
    {
        if (_window == 0 || _display == 0) return false;
        return Quietly(_display, () =>
        {
            var attributes = stackalloc byte[256];
            if (XGetWindowAttributes(_display, _window, attributes) == 0) return false;
            return *(int*)(attributes + 92) != isViewable;   // XWindowAttributes.map_state on 64-bit
        });
    }

    /// <summary>Brings a window of process <paramref name="pid"/> to the front: asks the window manager
    /// (_NET_ACTIVE_WINDOW, as a pager does, which also restores a minimised window) and maps and raises it
    /// (what works with no window manager). False when that process has no window on this display.</summary>
    public static bool BringToFront(int pid)
    {
        var d = Display();
        if (d == 0) return false;
        return Quietly(d, () => Raise(d, WindowsOf(d, pid)));
    }

    static bool Raise(nint d, List<nuint> windows)
    {
        if (windows.Count == 0) return false;
        var root = XDefaultRootWindow(d);
        var active = XInternAtom(d, "_NET_ACTIVE_WINDOW", 0);
        var ev = stackalloc byte[192];
        foreach (var w in windows)
        {
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data
            new Span<byte>(ev, 192).Clear();
            *(int*)ev = 33;                       // ClientMessage
            *(nint*)(ev + 24) = d;
            *(nuint*)(ev + 32) = w;
            *(nuint*)(ev + 40) = active;
            *(int*)(ev + 48) = 32;
            *(long*)(ev + 56) = 2;                // from a pager: the window manager does not second-guess it
            XSendEvent(d, root, 0, (1 << 19) | (1 << 20), ev);   // SubstructureNotify | SubstructureRedirect
            XMapRaised(d, w);
        }
        return true;
    }

    /// <summary>Tells the window manager our window is full screen (or no longer): it then hides its panels
    /// over it and keeps it above them. With no window manager nobody listens, and the size we give the
    /// window does it alone.</summary>
    public static void AnnounceFullscreen(bool on)
    {
        if (_window == 0 || _display == 0) return;
        var d = _display;
        Quietly(d, () =>
        {
            var ev = stackalloc byte[192];
            new Span<byte>(ev, 192).Clear();
            *(int*)ev = 33;                       // ClientMessage
            *(nint*)(ev + 24) = d;
            *(nuint*)(ev + 32) = _window;
            *(nuint*)(ev + 40) = XInternAtom(d, "_NET_WM_STATE", 0);
            *(int*)(ev + 48) = 32;
            *(long*)(ev + 56) = on ? 1 : 0;       // add or remove
            *(long*)(ev + 64) = (long)XInternAtom(d, "_NET_WM_STATE_FULLSCREEN", 0);
            *(long*)(ev + 80) = 1;                // from an application
            XSendEvent(d, XDefaultRootWindow(d), 0, (1 << 19) | (1 << 20), ev);
            return true;
        });
    }

    /// <summary>The process id written in a lock file another process holds (read past its lock).</summary>
    public static int? PidInLockFile(string path)
    {
        try
        {
            var fd = Open(path, 0);
            if (fd < 0) return null;
            try
            {
                var buf = new byte[32];
                nint n;
                fixed (byte* p = buf) n = Read(fd, p, buf.Length);
                return n > 0 && int.TryParse(Encoding.ASCII.GetString(buf, 0, (int)n).Trim(), out var pid) && pid > 0 ? pid : null;
            }
            finally { CloseFd(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc", EntryPoint = "open")] static extern int Open(string path, int flags);
    [DllImport("libc", EntryPoint = "read")] static extern nint Read(int fd, byte* buf, nint count);
    [DllImport("libc", EntryPoint = "close")] static extern int CloseFd(int fd);
}
