using Raylib_cs;

namespace Engine;

/// <summary>The window's place and size: opened as the last run left it (fitted to the screen it opens
/// on), full screen on F11 or Alt+Enter, and kept for the next run.</summary>
internal sealed unsafe partial class RaylibBackend
{
    /// <summary>The window's normal place and size: what a maximised or full-screen window goes back to.</summary>
    DesktopRect _normal;
    bool _fullscreen;

    static DesktopRect CurrentRect()
    {
        var p = Raylib.GetWindowPosition();
        return new DesktopRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static List<DesktopRect> Screens()
    {
        var screens = new List<DesktopRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            screens.Add(new DesktopRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }

    static DesktopRect? ScreenOfWindow()
    {
        var m = Raylib.GetCurrentMonitor();
        if (m < 0 || m >= Raylib.GetMonitorCount()) return null;
        var p = Raylib.GetMonitorPosition(m);
        return new DesktopRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    /// <summary>The part of the window's screen a window may take: the window manager's work area on it
    /// (less a title bar), or the whole screen when no window manager says (and none draws a title bar).</summary>
    static DesktopRect? WorkArea()
    {
        if (ScreenOfWindow() is not { } screen) return null;
        if (X11Desktop.WorkArea() is not { } area) return screen;
        int left = Math.Max(screen.x, area.x), top = Math.Max(screen.y, area.y);
        int right = Math.Min(screen.x + screen.width, area.x + area.width), bottom = Math.Min(screen.y + screen.height, area.y + area.height);
        if (right <= left || bottom <= top) return screen;
        const int titleBar = 40;
        return new DesktopRect(left, top, right - left, Math.Max(WindowPlacement.minHeight, bottom - top - titleBar));
    }

    /// <summary>Puts the window where and as large as it was at the end of the last run, when that fits
    /// the screens there are now; a first window takes the screen's density and fits its work area. A
    /// window left maximised or full screen goes back to that.</summary>
    void Place(AppOptions o, SavedWindow? saved)
    {
        var scale = WindowPlacement.DensityScale(Environment.GetEnvironmentVariable("GDK_SCALE"), X11Desktop.Resources());
        var area = WorkArea();
        var (w, h, at) = WindowPlacement.Restore(o, saved?.rect, Screens(), area, scale);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(w, h);
            // the window library centred the size asked for at first; the new one is centred again
            if (at == null && area is { } a) at = (a.x + Math.Max(0, (a.width - w) / 2), a.y + Math.Max(0, (a.height - h) / 2));
        }
        if (at is var (x, y)) Raylib.SetWindowPosition(x, y);
        _normal = CurrentRect() with { width = w, height = h };
        refreshRate = Raylib.GetMonitorRefreshRate(Math.Max(0, Raylib.GetCurrentMonitor()));
        if (saved is { fullscreen: true }) fullscreen = true;
        else if (saved is { maximised: true }) Raylib.MaximizeWindow();
    }

    /// <summary>Each frame: the normal place follows the player's moves, and F11 or Alt+Enter switch full
    /// screen (the keys are read before the game sees them, so Alt+Enter is not also an Enter).</summary>
    void KeepTrackOfWindow()
    {
        if (!_fullscreen && !_hidden && !Raylib.IsWindowMaximized()) _normal = CurrentRect();
    }

    /// <summary>Alt+Enter or F11 pressed this poll; the Enter of an Alt+Enter is taken away from the game.</summary>
    bool FullscreenKey()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && (_pressedThisPoll.Remove((int)KeyboardKey.Enter) | _pressedThisPoll.Remove((int)KeyboardKey.KpEnter));
        if (altEnter) _altEnterHeld = true;
        return altEnter || _pressedThisPoll.Contains((int)KeyboardKey.F11);
    }

    /// <summary>The Enter of an Alt+Enter, until it is let go.</summary>
    bool _altEnterHeld;

    public bool fullscreen
    {
        get => _fullscreen;
        set
        {
            if (value == _fullscreen) return;
            if (value) EnterFullscreen(); else LeaveFullscreen();
        }
    }

    /// <summary>Borderless, above the rest, at the size of the screen the window is on: a mode switch of
    /// the screen would rearrange the player's other windows.</summary>
    void EnterFullscreen()
    {
        if (ScreenOfWindow() is not { } screen) return;
        if (!Raylib.IsWindowMaximized()) _normal = CurrentRect();
        else Raylib.RestoreWindow();
        _fullscreen = true;
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
        Raylib.SetWindowPosition(screen.x, screen.y);
        Raylib.SetWindowSize(screen.width, screen.height);
        X11Desktop.AnnounceFullscreen(true);
        Raylib.SetWindowFocused();
        refreshRate = Raylib.GetMonitorRefreshRate(Math.Max(0, Raylib.GetCurrentMonitor()));
    }

    void LeaveFullscreen()
    {
        _fullscreen = false;
        X11Desktop.AnnounceFullscreen(false);
        Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
        Raylib.SetWindowSize(_normal.width, _normal.height);
        Raylib.SetWindowPosition(_normal.x, _normal.y);
    }

    /// <summary>Keeps the window's normal place for the next run, and whether it was maximised or full
    /// screen (a minimised window reopens as it was before).</summary>
    void KeepPlace()
    {
        if (_normal.width <= 0) return;
        WindowPlacement.Write(Device.dataPath, new SavedWindow(_normal, !_fullscreen && Raylib.IsWindowMaximized(), _fullscreen));
    }
}
