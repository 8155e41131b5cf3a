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

    Vector2 _applied;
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
        sceneObject.localPosition -= _applied;
        _applied = Vector2.Zero;
        if (!rumbling) return;
        _applied = InUnitSphere() * intensity;
        sceneObject.localPosition += _applied;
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
