/*
 * Builds the scene's dressing on a headless app and checks that it follows the game state frame by
 * frame. SceneDressing.Build wires up the background, weather and clouds; the tests then change
 * the best level, the weather switch, the camera or the fast-forward hook, step frames and read
 * colours, sounds, positions or rendered pixels. Start has to come before Build, since it creates
 * the theme, camera and sound manager used here. Static hooks and switches are restored afterwards
 * because they outlive a test.
 */
using System.Numerics;
using Engine;
using Facade;
using Vellamor;
using Xunit;

namespace Kobbletink.Tests.Dressing;

public class DressingTests : DressingScene
{
    static Color C(Rgba c) => Theme.ToColor(c);

    /// <summary>
    /// Compares with a tolerance, as blended colours are floats and may still be easing toward
    /// their target.
    /// </summary>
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
        // Beginning at level 30 makes the colours and the weather really change, so a dressing
        // that only read the level when it was built would fail.
        Game.data.maxLevel = 30;            // start somewhere else, then reach the level
        App.Step(5);
        Game.data.maxLevel = level;
        App.Step(90);

        // Each authored scheme spans eight levels. Level 20 is 2 * 8 + 4, so scheme 2 is blended 4
        // / 8 = 0.5 toward scheme 3; level 47 is 5 * 8 + 7, so scheme 5 goes 0.875 of the way back
        // to scheme 0.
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
        // Just the current type may be active. With a weather of -1 no index matches, so all of
        // them must be off.
        for (int i = 0; i < d.weather.weatherTypes.Count; i++)
        {
            var w = d.weather.weatherTypes[i];
            Assert.Equal(i == weather, w.enableObject!.activeSelf);
            if (w.particles != null) Assert.Equal(i == weather, w.particles.isPlaying);
            if (w.overlay != null) Assert.Equal(i == weather, w.overlay.activeSelf);
        }
        bool raining = weather == (int)WeatherManager.WeatherType.RAIN - 1;
        // The property pattern is also false for a null clip, so dry weather may have either no
        // clip or a stopped one.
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
        // Index 2 is rain, the weather that level 6 brings.
        var rain = d.weather.weatherTypes[2];
        var loop = d.weather.loopingClip!;
        Assert.True(rain.particles!.isPlaying && loop.isPlaying);

        SoundManager.weather = false;
        App.Step(2);
        // Switched-off effects are reported as -2, distinct from the -1 of a level that has no
        // weather.
        Assert.Equal(-2, d.weather.weather);
        Assert.False(rain.particles.isPlaying);
        Assert.False(rain.overlay!.activeSelf);
        Assert.False(loop.isPlaying);
        Assert.Empty(SoundManager.loopingClips);

        SoundManager.weather = true;
        App.Step(2);
        Assert.Equal(2, d.weather.weather);
        // The clip is read from the manager again instead of through the earlier variable, so the
        // rain may come back with a new clip object.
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
                // Halving the distance ten times leaves about a thousandth of it, so the camera is
                // practically at its goal when the frame is rendered.
                camera.sceneObject.position = Vector2.Lerp(camera.sceneObject.position, at, 0.5f);
                camera.orthographicSize += (size - camera.orthographicSize) * 0.5f;
                App.Step();
            }
            // Start gives the camera a magenta clear colour, so any nearly pure magenta pixel is a
            // spot that the background left open.
            var frame = Renderer.RenderToImage(width, height);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var p = frame.GetPixel(x, y);
                    Assert.False(p.r > 0.9f && p.g < 0.1f && p.b > 0.9f, $"uncovered at ({x}, {y}) with the camera at {at}, size {size}");
                }
        }
    }

    [Fact]
    public void Cloud_layers_follow_each_other_half_a_loop_apart_and_hurry_while_fast_forward_is_held()
    {
        Start();
        var d = SceneDressing.Build(theme);
        bool held = false;
        var old = Clouds.fastForwardDown;
        // Replaces the static key check with a local flag, so the test can hold and release fast
        // forward between frames.
        Clouds.fastForwardDown = () => held;
        try
        {
            App.Step(2);
            var layers = d.clouds.GetComponentsInChildren<Clouds>();
            Assert.Equal(2, layers.Count);   // the original and its one copy, no copies of copies
            var a = layers.Single(c => c.original);
            var b = layers.Single(c => !c.original);
            Assert.Same(a, b.originalClouds);
            // The distance from b to a around a loop of length 2 * limit. C#'s remainder keeps the
            // sign, hence the added loop and the second remainder: with a limit of 10, a at -8 and
            // b at 2, -10 becomes 10, which is half a loop.
            float Gap() => ((a.position - b.position) % (2 * a.limit) + 2 * a.limit) % (2 * a.limit);
            Assert.Equal(a.limit, Gap(), 2);
            // far more than one loop: both wrap and stay half a loop apart, inside the loop
            for (int i = 0; i < 40; i++)
            {
                // Ten seconds per round and forty rounds, so small errors in wrapping would have
                // time to add up and pull the layers apart.
                App.Step(60 * 10);
                Assert.InRange(a.position, -a.limit, a.limit);
                Assert.InRange(b.position, -b.limit, b.limit);
                Assert.Equal(a.limit, Gap(), 2);
                Assert.Equal(a.angle * a.position, a.sceneObject.localPosition);
            }
            held = true;
            App.Step(300);
            // The speed eases toward double and may stay just short of it, so the range ends at
            // twice the base speed.
            Assert.InRange(a.actualSpeed, 2 * a.speed * 0.999f, 2 * a.speed);
            held = false;
            App.Step(10);
            Assert.InRange(a.actualSpeed, a.speed * 1.01f, a.speed * 1.99f);   // eases back, no jump
            App.Step(300);
            Assert.InRange(a.actualSpeed, a.speed, a.speed * 1.001f);
        }
        finally { Clouds.fastForwardDown = old; }
    }

    /// <summary>
    /// The two numbers are the pin's place as shares of the screen's width and height, with the
    /// height counted from the bottom: top left is (0, 1), or (0, 540) in the window used below.
    /// </summary>
    public static TheoryData<Facade.Dressing.Anchor.Position, float, float> Pins => new()
    {
        { Facade.Dressing.Anchor.Position.TOP_LEFT, 0, 1 },
        { Facade.Dressing.Anchor.Position.BOTTOM_RIGHT, 1, 0 },
        { Facade.Dressing.Anchor.Position.RIGHT, 1, 0.5f },
        { Facade.Dressing.Anchor.Position.CENTER, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Pins))]
    public void A_pinned_object_stays_on_its_screen_point_while_the_camera_moves_and_a_shake_leaves_no_trace(
        Facade.Dressing.Anchor.Position at, float u, float v)
    {
        Start(960, 540);
        var pinned = new SceneObject("Pinned").AddComponent<Facade.Dressing.Anchor>();
        pinned.position = at;
        var rumble = camera.sceneObject.AddComponent<CameraRumble>();
        var target = new Vector2(0, 0);
        for (int i = 0; i < 90; i++)
        {
            target += new Vector2(0.3f, -0.1f);
            camera.sceneObject.position = target;    // the camera is moved every frame, as the board does
            // Started in the middle of the run, so there are frames to compare both before and
            // after the shake.
            if (i == 10) rumble.Rumble(0.5f);
            App.Step();
            var screen = camera.WorldToScreen(pinned.sceneObject.position);
            // A shake moves the camera off its path, so the pin is only checked in frames without
            // one.
            if (!rumble.rumbling)
                Assert.True(Vector2.Distance(new Vector2(u * 960, v * 540), screen) < 0.5f, $"at {screen} in frame {i}");
        }
        Assert.False(rumble.rumbling);
        // Exact equality: an offset left behind by the shake would show here.
        Assert.Equal(target, camera.sceneObject.position);
    }

    public override void Dispose()
    {
        // The switch is static, so a test that fails while effects are off would otherwise leave
        // them off for the tests after it.
        SoundManager.weather = true;
        base.Dispose();
    }
}
