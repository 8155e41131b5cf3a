using System.Numerics;
using Engine;
using Facade;
using Vellamor;
using Xunit;

namespace Kobbletink.Tests.Dressing;

public class DressingTests : DressingScene
{
    static Color C(Rgba c) => Theme.ToColor(c);

    static void Near(Color expected, Color actual, float eps = 0.003f) =>
        Assert.True(ColorManager.ColorApprox(expected, actual, eps), $"expected {expected}, got {actual}");

    /// <summary>Level, the authored schemes blended (from, to, share), and the weather (type − 1).</summary>
    public static TheoryData<int, int, int, float, int> Levels => new()
    {
        { 0, 0, 1, 0f, -1 },          // first scheme, no weather
        { 2, 0, 1, 0.25f, 0 },        // a quarter of the way to the second scheme, dust
        { 6, 0, 1, 0.75f, 2 },        // rain
        { 8, 1, 2, 0f, 0 },           // the second authored scheme itself, dust again
        { 9, 1, 2, 0.125f, 4 },       // night
        { 20, 2, 3, 0.5f, 5 },        // inferno
        { 47, 5, 0, 0.875f, 4 },      // the last blend leads back to the first scheme
        { 48, 0, 1, 0f, -1 },         // the cycle of 48 comes round; the weather list of 24 twice
        { 54, 0, 1, 0.75f, 2 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scheme_and_the_weather_follow_the_best_level(int level, int from, int to, float share, int weather)
    {
        Start();
        var d = SceneDressing.Build(theme);
        Game.data.maxLevel = 30;            // start somewhere else, then reach the level
        App.Step(5);
        Game.data.maxLevel = level;
        App.Step(90);

        var a = ColorSchemes.authored[from];
        var b = ColorSchemes.authored[to];
        Near(Color.Lerp(C(a.tileR), C(b.tileR), share), theme.tileMaterial.GetColor("_Color"));
        Near(Color.Lerp(C(a.tileG), C(b.tileG), share), theme.tileMaterial.GetColor("_Color1"));
        Near(Color.Lerp(C(a.tileB), C(b.tileB), share), theme.tileMaterial.GetColor("_Color2"));
        Near(Color.Lerp(C(a.top), C(b.top), share), d.background.color1, 0.01f);
        Near(Color.Lerp(C(a.bottom), C(b.bottom), share), d.background.color2, 0.01f);
        // the second material mixes half of the channel's own colour into the tint
        Near(Color.Lerp(new Color(1, 0, 0), Color.Lerp(C(a.tileR), C(b.tileR), share), 0.5f), theme.altMaterial.GetColor("_Color"));

        Assert.Equal(weather, d.weather.weather);
        for (int i = 0; i < d.weather.weatherTypes.Count; i++)
        {
            var w = d.weather.weatherTypes[i];
            Assert.Equal(i == weather, w.enableObject!.activeSelf);
            if (w.particles != null) Assert.Equal(i == weather, w.particles.isPlaying);
            if (w.overlay != null) Assert.Equal(i == weather, w.overlay.activeSelf);
        }
        bool raining = weather == (int)WeatherManager.WeatherType.RAIN - 1;
        Assert.Equal(raining, d.weather.loopingClip is { isPlaying: true });
        Assert.Equal(raining ? 1 : 0, SoundManager.loopingClips.Count);
    }

    [Fact]
    public void Switching_weather_effects_off_stops_the_rain_and_its_sound_and_on_again_brings_them_back()
    {
        Start();
        var d = SceneDressing.Build(theme);
        Game.data.maxLevel = 6;
        App.Step(3);
        var rain = d.weather.weatherTypes[2];
        var loop = d.weather.loopingClip!;
        Assert.True(rain.particles!.isPlaying && loop.isPlaying);

        SoundManager.weather = false;
        App.Step(2);
        Assert.Equal(-2, d.weather.weather);
        Assert.False(rain.particles.isPlaying);
        Assert.False(rain.overlay!.activeSelf);
        Assert.False(loop.isPlaying);
        Assert.Empty(SoundManager.loopingClips);

        SoundManager.weather = true;
        App.Step(2);
        Assert.Equal(2, d.weather.weather);
        Assert.True(rain.particles.isPlaying && d.weather.loopingClip!.isPlaying);
        Assert.Single(SoundManager.loopingClips);
    }

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 960, 540 }, { 40, 24 }, { 24, 200 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_background_covers_the_whole_window_wherever_the_camera_goes(int width, int height)
    {
        Start(width, height);
        SceneDressing.Build(theme);
        Game.data.maxLevel = 0;
        // the camera pans and zooms every frame, as it does while it eases to the board's bounds
        foreach (var (at, size) in new[] { (new Vector2(0, 0), 10f), (new Vector2(37, -12), 4f), (new Vector2(-5, 80), 55f) })
        {
            for (int i = 0; i < 10; i++)
            {
                camera.sceneObject.position = Vector2.Lerp(camera.sceneObject.position, at, 0.5f);
                camera.orthographicSize += (size - camera.orthographicSize) * 0.5f;
                App.Step();
            }
            var frame = Renderer.RenderToImage(width, height);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var p = frame.GetPixel(x, y);
                    Assert.False(p.r > 0.9f && p.g < 0.1f && p.b > 0.9f, $"uncovered at ({x}, {y}) with the camera at {at}, size {size}");
                }
        }
    }

    public override void Dispose()
    {
        SoundManager.weather = true;
        base.Dispose();
    }
}
