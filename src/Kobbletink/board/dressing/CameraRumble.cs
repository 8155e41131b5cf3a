using System.Numerics;
using Engine;

namespace Facade;

/// <summary>
/// Shakes the camera for a while, strongest at first. The shake is an offset on top of wherever the
/// camera is being moved, so it never fights the camera's own easing.
/// </summary>
public sealed class CameraRumble : Component
{
    public static CameraRumble? instance;

    public float fullIntensity = 0.5f, intensity;
    public bool rumbling;
    public float lerpTime = 1, currentLerpTime = 1;
    public Action<object?>? handler;

    Vector2 _applied, _left;
    readonly Random _random = new();

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Rumble(float s)
    {
        lerpTime = s;
        currentLerpTime = 0;
        intensity = fullIntensity;
        rumbling = true;
    }

    public override void LateUpdate()
    {
        // where the camera would be without the shake: unless something else moved it since the last
        // frame, that is where it was less the shake put on it then
        var p = sceneObject.localPosition;
        var rest = p == _left ? p - _applied : p;
        _applied = rumbling ? InUnitSphere() * intensity : Vector2.Zero;
        sceneObject.localPosition = _left = rest + _applied;
        if (!rumbling) return;
        currentLerpTime += Time.deltaTime;
        if (currentLerpTime > lerpTime)
        {
            currentLerpTime = lerpTime;
            rumbling = false;
            handler?.Invoke(null);
        }
        intensity = Mathf.Lerp(fullIntensity, 0, currentLerpTime / Math.Max(lerpTime, 1e-6f));
    }

    // x and y of a random point inside the unit sphere
    Vector2 InUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1) return new Vector2(p.X, p.Y);
        }
    }
}
