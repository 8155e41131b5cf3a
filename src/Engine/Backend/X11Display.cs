using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Whether the window can be opened at all. The window library crashes the process when it cannot reach
/// an X server, so we ask first, with Xlib itself.
/// </summary>
internal static class X11Display
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);

    /// <summary>Null when a window can be opened, else why not, in one line.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool>? canConnect = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "no display to open a window on (DISPLAY is not set); run under X or with --headless"
                : $"only a Wayland display ({wayland}) and no X display: the window needs X (XWayland sets DISPLAY); run under X or with --headless";
        return (canConnect ?? CanConnect)(display)
            ? null
            : $"cannot reach the X display '{display}' (DISPLAY); run under X or with --headless";
    }

    static nint _held;

    /// <summary>Connects and stays connected until <see cref="Release"/>: an X server resets itself when its
    /// last client leaves, and a window asked for during that reset fails.</summary>
    static bool CanConnect(string name)
    {
        try
        {
            Release();
            _held = XOpenDisplay(name);
            return _held != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Drops the connection of the check, once the window has its own.</summary>
    public static void Release()
    {
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }
}
