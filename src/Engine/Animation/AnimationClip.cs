using System.Numerics;

namespace Engine;

/// <summary>Key frames of one property, eased linearly (or held) between keys.</summary>
public sealed class Curve<T>
{
    public readonly List<(float time, T value)> keys = new();
    readonly Func<T, T, float, T> _lerp;
    public Curve(Func<T, T, float, T> lerp) { _lerp = lerp; }

    public Curve<T> Key(float time, T value)
    {
        keys.Add((time, value));
        keys.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public T Evaluate(float t)
    {
        if (keys.Count == 0) throw new InvalidOperationException("empty curve");
        if (t <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Count; i++)
            if (t < keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                return _lerp(v0, v1, (t - t0) / (t1 - t0));
            }
        return keys[^1].value;
    }
}

/// <summary>
/// An animation made in code: key frames of position, scale, rotation and colour (of the object itself
/// or of a child found by path), and events at chosen times.
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    public float length;
    public bool loop;
    internal readonly List<(string path, Curve<Vector2> curve)> positions = new();
    internal readonly List<(string path, Curve<Vector2> curve)> scales = new();
    internal readonly List<(string path, Curve<float> curve)> rotations = new();
    internal readonly List<(string path, Curve<Color> curve)> colors = new();
    internal readonly List<(string path, Curve<bool> curve)> actives = new();
    internal readonly List<(float time, string name)> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name; this.length = length; this.loop = loop;
    }

    static readonly Func<bool, bool, float, bool> _hold = (a, b, t) => a;

    public Curve<Vector2> Position(string path = "") { var c = new Curve<Vector2>(Vector2.Lerp); positions.Add((path, c)); return c; }
    public Curve<Vector2> Scale(string path = "") { var c = new Curve<Vector2>(Vector2.Lerp); scales.Add((path, c)); return c; }
    public Curve<float> Rotation(string path = "") { var c = new Curve<float>((a, b, t) => a + (b - a) * t); rotations.Add((path, c)); return c; }
    /// <summary>The colour of a sprite renderer, interface graphic or canvas group alpha on that object.</summary>
    public Curve<Color> Colour(string path = "") { var c = new Curve<Color>(Color.Lerp); colors.Add((path, c)); return c; }
    /// <summary>Switches an object on and off (held between keys).</summary>
    public Curve<bool> Active(string path) { var c = new Curve<bool>(_hold); actives.Add((path, c)); return c; }

    /// <summary>Raises an event on the animator (and its listeners) when playback passes this time.</summary>
    public AnimationClip Event(float time, string eventName) { events.Add((time, eventName)); return this; }
}
