namespace Engine;

/// <summary>What the last frame cost on the CPU, for the frame benchmark and a debug overlay.</summary>
public static class FrameTimings
{
    /// <summary>Milliseconds from input to a built draw list: events, updates, routines, destroys, list building.</summary>
    public static double update;
    /// <summary>Milliseconds spent handing the draw list to the graphics driver (0 headless).</summary>
    public static double submit;
    public static int items;
    /// <summary>Texture changes while submitting (each one flushes a batch).</summary>
    public static int batches;
    public static long framesDrawn;
}
