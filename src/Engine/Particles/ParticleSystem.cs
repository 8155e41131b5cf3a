using System.Numerics;

namespace Engine;

/// <summary>
/// Simple particles: emitted at a rate or in bursts from a point, circle or box, moving with a speed,
/// gravity and spin, fading and scaling over their life. Drawn as one sprite each.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public Sprite? sprite;
    public Material? material;
    public int maxParticles = 300;
    public float emissionRate = 20f;       // per second
    public bool loop = true;
    public float duration = 5f;
    public bool playOnAwake = true;
    public Vector2 lifetime = new(1f, 2f);     // min, max seconds
    public Vector2 speed = new(1f, 2f);
    /// <summary>Direction in degrees (0 = right, 90 = up) and spread either side.</summary>
    public float direction = 90f, spread = 180f;
    public Vector2 size = new(0.2f, 0.4f);
    public float endSizeScale = 1f;
    public Vector2 gravity;
    public Vector2 spin;                    // degrees per second, min and max
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    public enum Shape { Point, Circle, Box }
    public Shape shape = Shape.Point;
    public Vector2 shapeSize = Vector2.One;   // radius in x for a circle, or box size
    /// <summary>Particles stay where they were born (true) or move with the object.</summary>
    public bool worldSpace = true;
    public bool useUnscaledTime;
    public int? seed;

    struct P { public Vector2 pos, vel; public float age, life, size, rot, spin; }
    P[] _p = Array.Empty<P>();
    int _count;
    float _emitDebt, _elapsed;
    bool _playing;
    Random _rng = new();

    public int particleCount => _count;
    public bool isPlaying => _playing;

    public override void Awake()
    {
        if (seed is int s) _rng = new Random(s);
        if (playOnAwake) Play();
    }

    /// <summary>Starts emitting (and the systems on child objects too, when asked).</summary>
    public void Play(bool withChildren = false)
    {
        _playing = true; _elapsed = 0;
        if (withChildren) foreach (var p in Children()) p.Play();
    }

    /// <summary>Stops emitting; live particles finish unless cleared.</summary>
    public void Stop(bool clear = false, bool withChildren = false)
    {
        _playing = false;
        if (clear) _count = 0;
        if (withChildren) foreach (var p in Children()) p.Stop(clear);
    }

    IEnumerable<ParticleSystem> Children() => sceneObject.GetComponentsInChildren<ParticleSystem>(true).Where(p => p != this);
    public void Clear() => _count = 0;

    public void Emit(int n)
    {
        if (_p.Length < maxParticles) Array.Resize(ref _p, maxParticles);
        var origin = worldSpace ? sceneObject.position : Vector2.Zero;
        for (var i = 0; i < n && _count < maxParticles; i++)
        {
            var offset = shape switch
            {
                Shape.Circle => Rand2InCircle() * shapeSize.X,
                Shape.Box => new Vector2((float)(_rng.NextDouble() - 0.5) * shapeSize.X, (float)(_rng.NextDouble() - 0.5) * shapeSize.Y),
                _ => Vector2.Zero,
            };
            var ang = (direction + (float)(_rng.NextDouble() * 2 - 1) * spread) * MathF.PI / 180f;
            _p[_count++] = new P
            {
                pos = origin + offset,
                vel = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * Range(speed),
                life = Range(lifetime), size = Range(size), spin = Range(spin), rot = (float)_rng.NextDouble() * 360f,
            };
        }
    }

    float Range(Vector2 r) => r.X + (float)_rng.NextDouble() * (r.Y - r.X);

    Vector2 Rand2InCircle()
    {
        var a = (float)_rng.NextDouble() * MathF.Tau;
        var d = MathF.Sqrt((float)_rng.NextDouble());
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
    }

    public override void Update()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_playing)
        {
            _elapsed += dt;
            _emitDebt += emissionRate * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
            if (!loop && _elapsed >= duration) _playing = false;
        }
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _p[i];
            p.age += dt;
            if (p.age >= p.life) { _p[i] = _p[--_count]; i--; continue; }
            p.vel += gravity * dt;
            p.pos += p.vel * dt;
            p.rot += p.spin * dt;
        }
    }

    internal override void Draw(RenderList list, in Matrix3x2 toScreen)
    {
        if (_count == 0) return;
        // world-space particles are placed in the world: undo the object's own transform
        var m = toScreen;
        if (worldSpace)
        {
            Matrix3x2.Invert(sceneObject.worldMatrix, out var inv);
            m = inv * toScreen;
        }
        var src = sprite?.rect ?? new Rect(0, 0, 1, 1);
        for (var i = 0; i < _count; i++)
        {
            var p = _p[i];
            var t = p.age / p.life;
            var s = p.size * (1 + (endSizeScale - 1) * t);
            var pm = Matrix3x2.CreateRotation(p.rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.pos) * m;
            list.Quad(sprite?.texture, src, new Rect(-s / 2, -s / 2, s, s), pm, Color.Lerp(startColor, endColor, t), material);
        }
    }
}
