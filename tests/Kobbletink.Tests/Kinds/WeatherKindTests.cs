/*
 * Checks each weather's table row first against the catalogue and the theme, then against a
 * running scene. For the scene, the level is looked up in the theme's own list, set as the best
 * level, and a few steps later the active weather is compared with the row. The cases come from
 * the enum, so a newly added type is tested without a change here.
 */
using Engine;
using Facade;
using Kobbletink.Tests.Dressing;
using Vellamor;
using Xunit;

namespace Kobbletink.Tests.Kinds;

/// <summary>Every weather type but none has its row in the table: its pictures are in the catalogue and the
/// theme, and the best level that calls for it switches on its particles, overlay and sound.</summary>
public class WeatherKindTests : DressingScene
{
    public static TheoryData<WeatherManager.WeatherType> Kinds =>
        new(Enum.GetValues<WeatherManager.WeatherType>().Where(t => t != WeatherManager.WeatherType.NONE));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_weather_has_its_pictures_and_shows_at_the_levels_that_call_for_it(WeatherManager.WeatherType type)
    {
        var kind = WeatherKinds.Of(type);
        var names = ArtCatalogue.All().Select(r => r.name).ToHashSet();
        Assert.Contains(kind.particles, names);
        if (kind.overlayPicture is { } overlay) Assert.Contains(overlay, names);

        Start();
        Assert.Same(theme.Get(kind.particles), theme.weatherParticles[type]);
        Assert.Equal(kind.overlayPicture, theme.weatherOverlays.GetValueOrDefault(type)?.name);
        var d = SceneDressing.Build(theme);
        // The first position of the type in the list is used directly as the best level: found at
        // index 7, maxLevel becomes 7. A type not in the list gives -1.
        int level = theme.weatherPerCharacter.ToList().IndexOf(type);
        Assert.True(level >= 0, "no level shows " + kind.name);
        Game.data.maxLevel = level;
        App.Step(3);

        var on = d.weather.weatherTypes[d.weather.weather];
        Assert.Equal(kind.name, on.name);
        Assert.True(on.particles is { isPlaying: true });
        // Comparing two truth values checks absence too: a kind without an overlay must show none.
        Assert.Equal(kind.overlay, on.overlay is { activeSelf: true });
        Assert.Equal(kind.sound != SoundEvent.Null, d.weather.loopingClip is { isPlaying: true });
    }

    [Fact]
    public void A_weather_missing_from_the_table_is_refused_at_once()
    {
        // The number of types is the first unused value only while the enum counts up from 0
        // without gaps.
        var unknown = (WeatherManager.WeatherType)Enum.GetValues<WeatherManager.WeatherType>().Length;
        Assert.Throws<ArgumentOutOfRangeException>(() => WeatherKinds.Of(unknown));
    }
}
