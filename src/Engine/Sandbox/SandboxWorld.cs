/*
 * Fills the sandbox's world with one example of each drawing feature: layers, sorting order,
 * sliced sprites, a closed line, particles and a looping clip. Everything hangs under the view's
 * object, and the camera, the particle systems and the animator are stored in the view for later
 * use. Nothing is run here; components are only created and set up, and they play once the scene's
 * frames begin.
 */
using System.Numerics;

namespace Engine.Sandbox;

/// <summary>The world half of the sandbox: sorted sprites, particles, a line and an animated object.</summary>
internal static class SandboxWorld
{
    public static void Build(SandboxView v)
    {
        var camObj = new SceneObject("Main Camera", v.sceneObject);
        v.camera = camObj.AddComponent<Camera>();
        v.camera.orthographicSize = 8f;
        camObj.localPosition = new Vector2(0, -2.5f);   // the world shows between the top bar and the controls
        v.camera.backgroundColor = SandboxArt.sky;

        // a sky behind everything, wide enough for any window shape
        var sky = new SceneObject("Sky", camObj);
        var g = sky.AddComponent<GradientRenderer>();
        // The camera sees 8 units up and down from its centre, 16 in all, so 16.5 leaves 0.25 over
        // at each end. As a child of the camera the sky moves with it.
        g.size = new Vector2(80, 16.5f); g.top = Color.FromHex("#1D3557"); g.bottom = Color.FromHex("#457B9D");
        g.sortingLayer = "Background"; g.sortingOrder = -100;

        // three overlapping discs on three layers, made in reverse order: layers decide, not making order
        var layers = new[] { ("Foreground", "#EF476F", 1.2f), ("Default", "#FFD166", 0f), ("Background", "#06D6A0", -1.2f) };
        foreach (var (layer, hex, x) in layers)
        {
            // Centres lie 0.96 apart across and 0.24 up, from (-3.16, 1.46) for Background to
            // (-1.24, 1.94) for Foreground, close enough to overlap.
            var o = new SceneObject($"Disc {layer}", v.sceneObject) { localPosition = new Vector2(x * 0.8f - 2.2f, 1.7f + x * 0.2f), localScale = new Vector2(1.7f) };
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = SandboxArt.disc; sr.color = Color.FromHex(hex); sr.sortingLayer = layer;
        }
        // same layer, ordered by sorting order
        for (var i = 0; i < 5; i++)
        {
            // Turns run -12, -6, 0, 6, 12 degrees, a fan around the level middle card.
            var o = new SceneObject($"Card {i}", v.sceneObject) { localPosition = new Vector2(-3.4f + i * 0.45f, -0.6f - i * 0.12f), localScale = new Vector2(1.1f, 1.5f), localRotation = -12 + i * 6 };
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = SandboxArt.rounded; sr.drawMode = SpriteDrawMode.Sliced; sr.size = new Vector2(1, 1);
            // Dividing by 4f takes the five cards from white at 0 to full accent at 1; a
            // whole-number division would keep the first four white.
            sr.color = Color.Lerp(Color.FromHex("#FFFFFF"), SandboxArt.accent, i / 4f);
            sr.sortingOrder = i;
        }

        // a hexagon outline
        var hex6 = new SceneObject("Hexagon", v.sceneObject) { localPosition = new Vector2(2.7f, 0.9f) };
        var line = hex6.AddComponent<LineRenderer>();
        line.SetPositions(PolygonCollider2D.Hexagon(1.1f));
        // Hexagon gives six corners without repeating the first, so loop draws the sixth side.
        // Colour steps by segment, i / 6, so the last side is 5/6 of the way to mint.
        line.loop = true; line.width = 0.14f; line.color = Color.white; line.endColor = SandboxArt.mint;

        // rising sparks
        for (var i = 0; i < 2; i++)
        {
            var po = new SceneObject($"Sparks {i}", v.sceneObject) { localPosition = new Vector2(i == 0 ? -0.2f : 2.7f, -1.9f) };
            var ps = po.AddComponent<ParticleSystem>();
            // A fixed seed per emitter gives each its own random sequence, the same on every run.
            ps.sprite = SandboxArt.soft; ps.seed = 11 + i;
            // At 40 a second and at most 2 seconds of life, about 80 are alive at once, well below
            // the default maxParticles of 300.
            ps.emissionRate = 40; ps.lifetime = new Vector2(1f, 2f); ps.speed = new Vector2(0.8f, 2f);
            ps.direction = 90; ps.spread = 30; ps.size = new Vector2(0.15f, 0.4f); ps.endSizeScale = 0.3f;
            ps.startColor = i == 0 ? Color.FromHex("#FFE066") : Color.FromHex("#9BF6FF");
            // Same colour with no alpha, so sparks fade without drifting towards the default end
            // colour, which is a clear white.
            ps.endColor = ps.startColor.WithAlpha(0);
            ps.shape = ParticleSystem.Shape.Circle; ps.shapeSize = new Vector2(0.5f);
            ps.sortingLayer = "Foreground";
            v.particles.Add(ps);
        }

        // a bouncing, spinning robot head
        var bot = new SceneObject("Animated", v.sceneObject) { localPosition = new Vector2(0.3f, -1.2f) };
        var body = bot.AddComponent<SpriteRenderer>();
        body.sprite = SandboxArt.rounded; body.drawMode = SpriteDrawMode.Sliced; body.size = new Vector2(1.6f, 1.3f);
        body.color = Color.FromHex("#8ECAE6");
        foreach (var ex in new[] { -0.35f, 0.35f })
        {
            // The eyes are children of the head, so the clip's bounce, squash and tilt carry them
            // along.
            var eye = new SceneObject("Eye", bot) { localPosition = new Vector2(ex, 0.1f), localScale = new Vector2(0.3f) };
            var er = eye.AddComponent<SpriteRenderer>();
            er.sprite = SandboxArt.disc; er.color = SandboxArt.ink; er.sortingOrder = 1;
        }
        var clip = new AnimationClip("Bounce", 1.2f, loop: true);
        // All three tracks end on the key they began with, so the loop at 1.2 seconds has no jump.
        clip.Position().Key(0, new Vector2(0.3f, -1.3f)).Key(0.6f, new Vector2(0.3f, -0.5f)).Key(1.2f, new Vector2(0.3f, -1.3f));
        // Wide and flat at the lowest point, back to normal by 0.3 and squashed again only in the
        // last 0.1 seconds.
        clip.Scale().Key(0, new Vector2(1.1f, 0.9f)).Key(0.3f, Vector2.One).Key(1.1f, Vector2.One).Key(1.2f, new Vector2(1.1f, 0.9f));
        clip.Rotation().Key(0, -8).Key(0.6f, 8).Key(1.2f, -8);
        // 0.6 is the time of the highest position key; move both together. The name has to match
        // the one compared in onEvent below.
        clip.Event(0.6f, "top");
        v.animated = bot.AddComponent<Animator>();
        v.animated.AddState(clip);
        // Has to equal the name given to the clip above.
        v.animated.defaultState = "Bounce";
        v.animated.onEvent += e => { if (e == "top") v.animationEvents++; };
    }
}
