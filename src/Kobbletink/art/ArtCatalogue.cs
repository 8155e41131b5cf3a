namespace Facade;

/// <summary>The names and drawings of every picture of the theme.</summary>
public static class ArtCatalogue
{
    public static string Robot(int level, int stage) => $"robot/{level}/{stage}";
    public static string Shadow(int level) => $"shadow/{level}";

    public static IReadOnlyList<PictureSpec> All()
    {
        var list = new List<PictureSpec>();
        // Robots first: they take longest, so the parallel draw starts them early.
        const float robotUnits = 4.4f; // world units across a robot picture before the view's 0.5 scale
        for (int level = 0; level < RobotGenome.levels; level++)
            for (int stage = 1; stage <= 3; stage++)
            {
                int l = level, s = stage;
                list.Add(new(Robot(l, s), RobotPainter.size, RobotPainter.size, c => RobotPainter.Paint(c, l, s),
                    0.5f, 0.07f, RobotPainter.size / robotUnits));
            }
        for (int level = 0; level < RobotGenome.levels; level++)
        {
            int l = level;
            list.Add(new(Shadow(l), 128, 48, c => RobotPainter.Shadow(c, l, 128, 48), 0.5f, 0.5f, 128 / 2.2f));
        }
        return list;
    }
}
