using System.Numerics;

namespace Engine;

/// <summary>An orthographic camera at its object's position; orthographicSize is half the view height in world units.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            if (_mainVersion == Lifecycle.version && (_main == null || _main.isActiveAndEnabled)) return _main;
            _main = null;
            foreach (var c in Lifecycle.components) if (c is Camera cam && cam.isActiveAndEnabled) { _main = cam; break; }
            _mainVersion = Lifecycle.version;
            return _main;
        }
    }

    static Camera? _main;
    static int _mainVersion = -1;

    public Vector2 position => sceneObject.position;

    static Vector2 ScreenSize() => App.isRunning ? App.screenSize : Renderer.targetSize;

    public Matrix3x2 WorldToScreenMatrix(Vector2 screen)
    {
        var ppu = screen.Y / (2f * orthographicSize);
        return Matrix3x2.CreateTranslation(-position) * Matrix3x2.CreateScale(ppu) * Matrix3x2.CreateTranslation(screen / 2f);
    }

    /// <summary>Screen pixels (origin bottom left) to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(ScreenSize()), out var inv);
        return Vector2.Transform(screen, inv);
    }

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix(ScreenSize()));

    /// <summary>Half the view width in world units.</summary>
    public float halfWidth { get { var s = ScreenSize(); return orthographicSize * s.X / s.Y; } }
}
