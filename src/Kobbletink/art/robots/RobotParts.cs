using SkiaSharp;

namespace Facade;

/// <summary>What a robot part is made of; the finish of each material changes with the version stage.</summary>
public enum PartMaterial { Body, Trim, Dark, Metal, Glass, Light, White, Pupil, Flame, Gold }

/// <summary>One filled shape of a robot, in drawing order.</summary>
public sealed record RobotPart(SKPath path, PartMaterial material, bool outline = true, float shine = 0.35f);

/// <summary>A robot as a list of parts in robot space: x centred on 0, the ground at y = 0, up is negative.</summary>
public sealed class RobotShape
{
    public readonly List<RobotPart> parts = [];
    /// <summary>Thin lines drawn on top (seams, grilles), in outline ink.</summary>
    public readonly List<SKPath> lines = [];
    /// <summary>Seams that glow on the chrome version.</summary>
    public readonly List<SKPath> seams = [];

    public void Add(SKPath p, PartMaterial m, bool outline = true, float shine = 0.35f) => parts.Add(new RobotPart(p, m, outline, shine));

    public SKRect Bounds()
    {
        var b = SKRect.Empty;
        foreach (var p in parts) b = b.IsEmpty ? p.path.Bounds : SKRect.Union(b, p.path.Bounds);
        return b;
    }
}
