namespace Engine;

public enum CursorShape { Default, Hand, Grab }

/// <summary>
/// The mouse pointer's look: the arrow, a pointing hand over something that can be pressed, or the grab
/// look while something is carried. The window's cursor themes have no closed hand, so the grab look
/// hides the system pointer and lets the game draw its own (<see cref="systemPointerHidden"/>).
/// </summary>
public static class Cursor
{
    public static CursorShape shape { get; private set; }

    /// <summary>The system pointer is hidden: the game draws the grabbing hand itself.</summary>
    public static bool systemPointerHidden => shape == CursorShape.Grab;

    public static void Set(CursorShape s)
    {
        if (s == shape) return;
        var was = shape;
        shape = s;
        if (App.headless || !App.isRunning) return;
        if (was == CursorShape.Grab)
        {
            if (X11ButtonEvents.pointerHidden) X11ButtonEvents.ShowPointer();
            else Raylib_cs.Raylib.ShowCursor();
        }
        switch (s)
        {
            case CursorShape.Default: Raylib_cs.Raylib.SetMouseCursor(Raylib_cs.MouseCursor.Default); break;
            case CursorShape.Hand: Raylib_cs.Raylib.SetMouseCursor(Raylib_cs.MouseCursor.PointingHand); break;
            // not the window library's hidden mode: it gives up the pointer grab, and a drag released
            // outside the window would never end (see X11ButtonEvents)
            case CursorShape.Grab:
                if (!X11ButtonEvents.HidePointer()) Raylib_cs.Raylib.HideCursor();
                break;
        }
    }
}
