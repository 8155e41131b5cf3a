using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Whether the window can be opened at all. The window library crashes the process when it cannot reach
/// an X server, so we ask first, with Xlib itself.
/// </summary>
internal static unsafe class X11Display
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    static bool _lostHandled, _handlerSet;

    /// <summary>
    /// When the X server goes away under the window (the session ends, the server is killed), Xlib calls
    /// its fatal-error handler and then ends the process, which skips everything the game does on quitting.
    /// Ours first runs what closing the window runs (pause, quit, the store flushed), then lets Xlib end
    /// the process as before. Once per process: Xlib's handler is process-wide.
    /// </summary>
    public static void HandleLostDisplay()
    {
        if (_handlerSet || !OperatingSystem.IsLinux()) return;
        try { XSetIOErrorHandler(&OnDisplayLost); _handlerSet = true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnDisplayLost(nint display)
    {
        // the quit handlers must not reach the server again; if one did, Xlib would come back here
        if (_lostHandled) return 0;
        _lostHandled = true;
        try
        {
            Log.Error("the connection to the X display was lost: saving and quitting");
            App.EndWithoutWindow();
        }
        catch (Exception e) { Log.Exception(e, "quitting without the display"); }
        return 0;   // Xlib ends the process on return
    }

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
            // from here on the window talks to this server: losing it must not lose the game
            if (_held != 0) HandleLostDisplay();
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

public static partial class App
{
    /// <summary>What ending the loop does for the game (pause, quit, the store flushed), for when the
    /// window cannot be closed any more: the display it was on is gone. The window is left as it is.</summary>
    internal static void EndWithoutWindow()
    {
        if (_backend == null) return;
        if (!isPaused) { isPaused = true; Fire(OnPause, "pause"); }
        Fire(OnQuit, "quit");
        if (Prefs.isOpen) Prefs.Save();
    }
}
