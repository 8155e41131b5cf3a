using static Facade.WeatherManager.WeatherType;

namespace Facade;

/// <summary>A colour with float channels from 0 to 1, as the engine's materials take them.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1)
{
    public static Rgba Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
}

/// <summary>One look of the scene: the background gradient and the three tile tints.</summary>
public sealed record ColorScheme(string name, Rgba top, Rgba bottom, Rgba tileR, Rgba tileG, Rgba tileB);

/// <summary>The authored colour schemes (the scene blends between them) and the weather of each best level.</summary>
public static class ColorSchemes
{
    /// <summary>tileR tints the grass of the top face, tileG the earth of the sides, tileB the details and hidden land.</summary>
    public static readonly IReadOnlyList<ColorScheme> authored =
    [
        new("Meadow", Rgba.Hex(0x7FD3F0), Rgba.Hex(0xD9F3C4), Rgba.Hex(0x8BD45A), Rgba.Hex(0xB07A4E), Rgba.Hex(0xF4E9C8)),
        new("Sunset", Rgba.Hex(0xFF9E7A), Rgba.Hex(0xFFE3A8), Rgba.Hex(0xE8C35A), Rgba.Hex(0xA85A3C), Rgba.Hex(0xFFD7C2)),
        new("Lagoon", Rgba.Hex(0x4CC3D9), Rgba.Hex(0xB8F0E6), Rgba.Hex(0x5ED6A8), Rgba.Hex(0x4E7FA0), Rgba.Hex(0xE3FBFF)),
        new("Frost", Rgba.Hex(0x9DB8F0), Rgba.Hex(0xEAF2FF), Rgba.Hex(0xDDEBF5), Rgba.Hex(0x7A8CB8), Rgba.Hex(0xFFFFFF)),
        new("Dusk", Rgba.Hex(0x5B4C9E), Rgba.Hex(0xC58BC9), Rgba.Hex(0x9E7BD8), Rgba.Hex(0x4F3F7A), Rgba.Hex(0xF2D0FF)),
        new("Ember", Rgba.Hex(0x7A2E2E), Rgba.Hex(0xF29A52), Rgba.Hex(0xC98A4A), Rgba.Hex(0x5E3328), Rgba.Hex(0xFFC46B)),
    ];

    /// <summary>Weather by best robot level, cycled.</summary>
    public static readonly IReadOnlyList<WeatherManager.WeatherType> weatherPerCharacter =
        [NONE, NONE, DUST, NONE, FIREFLIES, NONE, RAIN, NONE, DUST, NIGHT, NONE, SNOW,
         NONE, FIREFLIES, RAIN, NONE, NIGHT, DUST, NONE, SNOW, INFERNO, NONE, FIREFLIES, NIGHT];
}
