namespace Engine;

/// <summary>The drawable area in pixels.</summary>
public static class Screen
{
    public static int width => (int)App.screenSize.X;
    public static int height => (int)App.screenSize.Y;
}
