using System.Numerics;
using Engine;
using Vellamor;

namespace Facade;

/// <summary>
/// Builds the scene's dressing: the background that fills the window, the clouds, the colour manager that
/// tints it and the tiles, and the weathers with their particles, overlays and sounds.
/// </summary>
public static class SceneDressing
{
    /// <summary>The dressing as a part of the game scene (see <see cref="GameParts"/>).</summary>
    internal static void BuildPart(Game g)
    {
        var d = Build(g.theme);
        g.colorManager = d.colors;
        g.weatherManager = d.weather;
        g.background = d.background;
        Facade.Clouds.fastForwardDown = () => Game.instance?.fastForwardDown ?? false;
        // the dressing's own background takes over from the plain sky
        if (g.sky != null) g.sky.sceneObject.SetActive(false);
        // a shake for scene content that asks for one (CameraRumble.instance.Rumble(seconds))
        if (g.cam != null) g.cam.sceneObject.AddComponent<CameraRumble>();
    }

    public sealed record Parts(SceneObject root, Gradient background, ColorManager colors, WeatherManager weather, SceneObject clouds);

    /// <summary>Makes the dressing as a root of the current scene; the theme gives the pictures and the schemes.</summary>
    public static Parts Build(Theme theme)
    {
        var root = new SceneObject("Dressing");

        var bg = new SceneObject("Background", root);
        var gradient = bg.AddComponent<Gradient>();
        bg.AddComponent<BgScaler>().gradient = gradient;

        var colors = root.AddComponent<ColorManager>();
        colors.gradient = gradient;
        colors.tileMaterial = theme.tileMaterial;
        colors.altMaterial = theme.altMaterial;
        colors.SetSchemes(theme.schemes);

        var clouds = Clouds(root, theme);
        var weather = Weather(root, theme);
        return new Parts(root, gradient, colors, weather, clouds);
    }

    // ---- clouds ----

    // Each layer spans half the loop, so the two layers one after the other cover it without a gap; the
    // group is scaled with the view so that a layer leaves the view before it wraps round.
    const float CloudLimit = 4f, LoopAtScaleOne = 24f;

    static SceneObject Clouds(SceneObject root, Theme theme)
    {
        var group = new SceneObject("Clouds", root);
        group.AddComponent<ViewScale>().span = LoopAtScaleOne;
        var layer = new SceneObject("Layer", group);
        var c = layer.AddComponent<Clouds>();
        c.limit = CloudLimit;
        c.speed = 0.04f;
        var along = Vector2.Normalize(c.angle);
        var across = new Vector2(-along.Y, along.X);
        // (position along the half loop, distance across the drift, size, picture)
        var placed = new (float t, float side, float size, int pic)[]
            { (-0.45f, 5.5f, 4.6f, 0), (-0.3f, -6f, 3.4f, 1), (-0.12f, -1.5f, 3.8f, 2), (0.05f, 9.5f, 3.2f, 1), (0.22f, 3f, 4.2f, 0), (0.38f, -8f, 3.6f, 2) };
        float halfLoop = CloudLimit * c.angle.Length();
        foreach (var (t, side, size, pic) in placed)
        {
            if (theme.clouds.Length == 0) break;
            var s = theme.clouds[pic % theme.clouds.Length];
            var o = new SceneObject("Cloud", layer) { localPosition = along * (t * halfLoop) + across * side };
            float k = size / Math.Max(s.size.X, s.size.Y);
            o.localScale = new Vector2(k, k);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = s;
            r.sortingLayer = "Background";
            r.sortingOrder = -500;
            r.color = new Color(1, 1, 1, 0.85f);
            // every cloud takes one of the pictures at random, so the sky differs from one start to the next
            var pick = o.AddComponent<RandomSprite>();
            pick.sprite = r;
            pick.sprites = theme.clouds;
        }
        return group;
    }

    // ---- weather ----

    static WeatherManager Weather(SceneObject root, Theme theme)
    {
        var area = new SceneObject("Weather", root);
        var m = area.AddComponent<WeatherManager>();
        m.weatherPerCharacter = theme.weatherPerCharacter.ToList();
        foreach (var kind in WeatherKinds.all)
        {
            var w = new WeatherManager.Weather { name = kind.name, sound = kind.sound };
            var obj = new SceneObject(w.name, area);
            w.enableObject = obj;
            obj.SetActive(false);
            if (theme.weatherParticles.TryGetValue(kind.type, out var pic)) w.particles = Particles(obj, kind, pic);
            if (theme.weatherOverlays.TryGetValue(kind.type, out var overlay)) w.overlay = Overlay(area, w.name, overlay);
            m.weatherTypes.Add(w);
        }
        return m;
    }

    static SceneObject Overlay(SceneObject area, string name, Sprite sprite)
    {
        var o = new SceneObject("Overlay " + name, area);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        // the board stays easy to read under the weather
        r.color = new Color(1, 1, 1, 0.8f);
        r.sortingLayer = "Foreground";
        r.sortingOrder = 0;
        o.AddComponent<ViewFit>().mode = ViewFit.Mode.Cover;
        o.SetActive(false);
        return o;
    }

    /// <summary>The particles of one weather, made for a view 20 world units high (ViewFit scales them).</summary>
    static ParticleSystem Particles(SceneObject parent, WeatherKind kind, Sprite sprite)
    {
        var o = new SceneObject("Particles", parent);
        var fit = o.AddComponent<ViewFit>();
        var p = o.AddComponent<ParticleSystem>();
        p.sprite = sprite;
        p.sortingLayer = "Foreground";
        p.sortingOrder = 10;
        p.playOnAwake = false;
        p.prewarm = true;
        p.shape = ParticleSystem.Shape.Box;
        p.worldSpace = true;
        kind.settings(p, fit);
        return p;
    }
}
