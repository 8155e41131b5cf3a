using System.Numerics;
using Engine;

// A namespace of its own: the interface's Engine.UI.Anchor points are used all over the game.
namespace Facade.Dressing;

/// <summary>Pins a scene object to a point of the screen (an edge, a corner, the centre) or halfway between two objects.</summary>
public sealed class Anchor : Component
{
    public enum Position { TOP = 0, LEFT = 1, BOTTOM = 2, RIGHT = 3, TOP_LEFT = 4, TOP_RIGHT = 5, BOTTOM_LEFT = 6, BOTTOM_RIGHT = 7, CENTER = 8, BETWEEN = 9 }

    public Position position = Position.CENTER;
    public Vector2 offset, offsetTo;
    public Camera? cam;
    public SceneObject? between1, between2;
    public bool horizontal = true, vertical = true;
    /// <summary>Place once when switched on, then stop.</summary>
    public bool disable;

    public override void OnEnable()
    {
        cam ??= Camera.main;
        Place();
        if (disable) enabled = false;
    }

    public override void LateUpdate()
    {
        if (position != Position.BETWEEN) offset = Mathf.Lerp(offset, offsetTo, 10 * Time.deltaTime);
        Place();
    }

    void Place()
    {
        if (position == Position.BETWEEN)
        {
            if (between1 != null && between2 != null) sceneObject.position = (between1.position + between2.position) / 2;
            return;
        }
        var c = cam ?? Camera.main;
        if (c == null) return;
        var target = c.ScreenToWorld(ScreenPoint(position, Screen.width, Screen.height)) + offset;
        var p = sceneObject.position;
        if (horizontal) p.X = target.X;
        if (vertical) p.Y = target.Y;
        sceneObject.position = p;
    }

    /// <summary>The screen point of a position (screen origin bottom left).</summary>
    public static Vector2 ScreenPoint(Position at, float w, float h) => at switch
    {
        Position.TOP => new(w / 2, h),
        Position.LEFT => new(0, h / 2),
        Position.BOTTOM => new(w / 2, 0),
        Position.RIGHT => new(w, h / 2),
        Position.TOP_LEFT => new(0, h),
        Position.TOP_RIGHT => new(w, h),
        Position.BOTTOM_LEFT => new(0, 0),
        Position.BOTTOM_RIGHT => new(w, 0),
        _ => new(w / 2, h / 2),
    };
}
