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
    /// <summary>When set, each particle starts at a random colour between startColor and this.</summary>
    public Color? startColorMax;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>Stretch of each particle (x across, y along its direction when aligned): (0.2, 1) makes streaks.</summary>
    public Vector2 particleScale = Vector2.One;
    /// <summary>Turns each particle to face where it moves (rain, sparks) instead of spinning.</summary>
    public bool alignToVelocity;
    /// <summary>Starts as if it had already been running for a while (weather that is already there).</summary>
    public bool prewarm;
    public enum Shape { Point, Circle, Box }
    public Shape shape = Shape.Point;
    public Vector2 shapeSize = Vector2.One;   // radius in x for a circle, or box size
    /// <summary>Particles stay where they were born (true) or move with the object.</summary>
    public bool worldSpace = true;
    public bool useUnscaledTime;
    public int? seed;

    struct P { public Vector2 pos, vel; public float age, life, size, rot, spin, tint; }
    P[] _p = Array.Empty<P>();
    int _count;
    float _emitDebt, _elapsed;
    bool _playing;
    Random? _rng;

    public int particleCount => _count;
    public bool isPlaying => _playing;

    // at Start, not Awake: the fields are set after AddComponent, and prewarm needs them
    public override void Start()
    {
        if (playOnAwake && !_playing) Play();
    }

    Random Rng() => _rng ??= seed is int s ? new Random(s) : new Random();

    /// <summary>Starts emitting (and the systems on child objects too, when asked).</summary>
    public void Play(bool withChildren = false)
    {
        _playing = true; _elapsed = 0;
        if (prewarm) Simulate(lifetime.Y, 1f / 30f);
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
                Shape.Box => new Vector2((float)(Rng().NextDouble() - 0.5) * shapeSize.X, (float)(Rng().NextDouble() - 0.5) * shapeSize.Y),
                _ => Vector2.Zero,
            };
            var ang = (direction + (float)(Rng().NextDouble() * 2 - 1) * spread) * MathF.PI / 180f;
            _p[_count++] = new P
            {
                pos = origin + offset,
                vel = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * Range(speed),
                life = Range(lifetime), size = Range(size), spin = Range(spin), rot = (float)Rng().NextDouble() * 360f,
                tint = (float)Rng().NextDouble(),
            };
        }
    }

    float Range(Vector2 r) => r.X + (float)Rng().NextDouble() * (r.Y - r.X);

    Vector2 Rand2InCircle()
    {
        var a = (float)Rng().NextDouble() * MathF.Tau;
        var d = MathF.Sqrt((float)Rng().NextDouble());
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
    }

    public override void Update() => Step(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Runs the system ahead by some seconds in small steps.</summary>
    public void Simulate(float seconds, float step = 1f / 30f)
    {
        for (var t = 0f; t < seconds; t += step) Step(step);
    }

    void Step(float dt)
    {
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
            // aligned: the particle's y axis points along its motion
            var rot = alignToVelocity && p.vel.LengthSquared() > 1e-8f ? MathF.Atan2(p.vel.Y, p.vel.X) - MathF.PI / 2 : p.rot * MathF.PI / 180f;
            var pm = Matrix3x2.CreateScale(particleScale) * Matrix3x2.CreateRotation(rot) * Matrix3x2.CreateTranslation(p.pos) * m;
            var start = startColorMax is Color hi ? Color.Lerp(startColor, hi, p.tint) : startColor;
            list.Quad(sprite?.texture, src, new Rect(-s / 2, -s / 2, s, s), pm, Color.Lerp(start, endColor, t), material);
        }
    }
}
