using Engine;
using Vellamor;
using static Facade.WeatherManager;

namespace Facade;

/// <summary>
/// One weather described once: the picture of its particles (several weathers share one), whether it lays a
/// full-screen overlay (drawn as "overlay/" + its name), its looping sound, how its particles move, and the
/// colour scheme the gallery shows it on. The catalogue, the theme, the scene's dressing and the gallery all
/// iterate this table.
/// </summary>
public sealed record WeatherKind(WeatherType type, string particles, bool overlay, SoundEvent sound, int galleryScheme,
    Action<ParticleSystem, ViewFit> settings)
{
    public string name => type.ToString().ToLowerInvariant();
    public string? overlayPicture => overlay ? "overlay/" + name : null;
}

public static class WeatherKinds
{
    static readonly Color Fade = new(1, 1, 1, 0);

    public static WeatherKind Of(WeatherType type) => type switch
    {
        WeatherType.DUST => new(type, "weather/dust", true, SoundEvent.Null, 1, (p, fit) =>
        {
            fit.mode = ViewFit.Mode.Cover;
            (p.emissionRate, p.maxParticles, p.lifetime, p.speed) = (10, 100, new(4, 7), new(0.3f, 0.8f));
            (p.direction, p.spread, p.size) = (15, 30, new(0.15f, 0.35f));
            (p.startColor, p.endColor) = (new Color(1, 1, 1, 0.85f), Fade);
        }),
        WeatherType.FIREFLIES => new(type, "weather/firefly", false, SoundEvent.Null, 2, (p, fit) => Fireflies(p, fit, 7)),
        WeatherType.RAIN => new(type, "weather/rain", true, SoundEvent.Rain, 2, (p, fit) =>
        {
            fit.mode = ViewFit.Mode.Top;
            (p.emissionRate, p.maxParticles, p.lifetime, p.speed) = (70, 200, new(1.3f, 1.6f), new(14, 17));
            (p.direction, p.spread, p.size) = (255, 2, new(0.7f, 1.0f));
            (p.alignToVelocity, p.particleScale) = (true, new(0.22f, 1));
            (p.startColor, p.endColor) = (new Color(1, 1, 1, 0.8f), new Color(1, 1, 1, 0.5f));
        }),
        WeatherType.SNOW => new(type, "weather/snow", false, SoundEvent.Null, 3, (p, fit) =>
        {
            fit.mode = ViewFit.Mode.Top;
            (p.emissionRate, p.maxParticles, p.lifetime, p.speed) = (18, 200, new(8, 11), new(1.8f, 2.8f));
            (p.direction, p.spread, p.size, p.spin) = (265, 12, new(0.25f, 0.5f), new(-60, 60));
            (p.startColor, p.endColor) = (Color.white, new Color(1, 1, 1, 0.4f));
        }),
        WeatherType.NIGHT => new(type, "weather/firefly", true, SoundEvent.Null, 4, (p, fit) => Fireflies(p, fit, 5)),
        WeatherType.INFERNO => new(type, "weather/ember", true, SoundEvent.Null, 5, (p, fit) =>
        {
            fit.mode = ViewFit.Mode.Bottom;
            (p.emissionRate, p.maxParticles, p.lifetime, p.speed) = (30, 200, new(3, 5), new(3, 6));
            (p.direction, p.spread, p.size, p.endSizeScale) = (95, 18, new(0.22f, 0.45f), 0.4f);
            (p.startColor, p.endColor) = (new Color(1, 0.95f, 0.7f), new Color(1, 0.45f, 0.15f, 0));
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "a weather without an entry in WeatherKinds"),
    };

    /// <summary>Every weather that shows something, in the order of its type (NONE shows nothing); the
    /// manager's definitions are in this order, index = type − 1.</summary>
    public static IEnumerable<WeatherKind> all =>
        Enum.GetValues<WeatherType>().Where(t => t != WeatherType.NONE).Order().Select(Of);

    static void Fireflies(ParticleSystem p, ViewFit fit, float rate)
    {
        fit.mode = ViewFit.Mode.Cover;
        (p.emissionRate, p.maxParticles, p.lifetime, p.speed) = (rate, 60, new(3, 6), new(0.1f, 0.5f));
        (p.spread, p.size, p.endSizeScale) = (180, new(0.35f, 0.7f), 0.6f);
        (p.startColor, p.endColor) = (Color.white, Fade);
    }
}
