using System.Collections;
using System.Numerics;
using Engine;
using Logic;

namespace Facade;

/// <summary>Tiles to world and back, the part of the board that matters, and the camera that keeps it
/// in the area the display leaves free.</summary>
public partial class Game
{
    /// <summary>The part of the world the camera shows.</summary>
    public Rect bounds;
    /// <summary>The box the camera fits: <see cref="bounds"/>, with room above the top row of land for the
    /// sleeping markers over the robots standing there, which would otherwise reach into the earnings label.</summary>
    public Rect framed;
    /// <summary>How far above its tile's centre the sleeping marker of a robot reaches (world units).</summary>
    public const float markerReach = 2.6f;
    /// <summary>Interface pixels kept free at the bottom and the top of the screen for the display.</summary>
    public float bottomBorder = 820, topBorder = 200;
    /// <summary>More room the tutorial (or anyone) asks for, in interface pixels.</summary>
    public float extraBottomBorder, extraTopBorder;
    /// <summary>Width kept free at each side (interface pixels): the button columns of a wide window.</summary>
    public float sideBorder;

    const float tileStep = 2.71f, halfStep = 1.355f, push = 1.626f;

    public static Vector2 MapCoordinates(int x, int y) =>
        new((271f * x + (y % 2 != 0 ? 135.5f : 0)) / 100f, -271f * y / 100f);

    public static Vector2 MapCoordinates(float x, float y) =>
        new((271f * x + (y % 2 != 0 ? 135.5f : 0)) / 100f, -271f * y / 100f);

    public static Vector2 MapCoordinates(Coordinates c) => MapCoordinates(c.x, c.y);

    /// <summary>Fractional tile coordinates of a world point; round them to find the tile.</summary>
    public static Vector2 MapCoordinatesReverse(Vector2 v)
    {
        float y = -100f * v.Y / 271f;
        bool odd = (int)MathF.Round(y) % 2 != 0;
        float x = (100f * v.X - (odd ? 135.5f : 0)) / 271f;
        return new Vector2(x, y);
    }

    /// <summary>The box around the land and the hidden tiles that may be revealed now, always holding the origin.</summary>
    public void CalculateBounds()
    {
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        float topLand = float.NegativeInfinity;
        foreach (var tile in data.tiles)
        {
            if (tile.id == 0) continue;
            int x = tile.coordinates.x, y = tile.coordinates.y;
            float offset = y % 2 != 0 ? 0.5f : 0;
            if (MathF.Abs(x + offset) > 3 || Math.Abs(y) > 4) continue;
            var p = MapCoordinates(x, y);
            bool outward = tile.id is 2 or 3;
            if (outward) topLand = MathF.Max(topLand, p.Y);
            if (tile.id == 1 && data.terrainPoints > 0)
            {
                outward = IsTileHighlighted(tile);
            }
            float s = outward ? 1 : -1;
            if (x < 0) p.X -= s * push;
            else if (x >= 1) p.X += s * push;
            if (y < 0) p.Y += s * push;
            else if (y > 0) p.Y -= s * push;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = Rect.MinMax(min, max);
        framed = Rect.MinMax(min, new Vector2(max.X, MathF.Max(max.Y, topLand + markerReach)));
    }

    /// <summary>One frame later, the bounds again (after the change that asked has built its views).</summary>
    public IEnumerator CoBounds()
    {
        yield return Wait.Frame;
        CalculateBounds();
    }

    /// <summary>One frame later, every tile looks at its shadows again.</summary>
    public IEnumerator CoShadows()
    {
        yield return Wait.Frame;
        CheckTileShadows();
    }

    /// <summary>Eases the camera toward the fit of <see cref="framed"/> into the free area (1 lands at once).</summary>
    public void UpdateCam(float delta)
    {
        if (cam == null || hud == null) return;
        var fit = CameraFit(Screen.width, Screen.height, hudScale, hud.offsetMin.Y, hud.offsetMax.Y);
        cam.orthographicSize = Mathf.Lerp(cam.orthographicSize, fit.size, delta);
        // the world point under the middle of the free area, with the size just set
        var mid = new Vector2(0, (fit.bottom + Screen.height - fit.top) / 2);
        float u = cam.ScreenToWorld(mid).Y - cam.position.Y;
        // the whole distance: the bounds' middle lands on the middle of the free area (half of it would
        // leave the board partly under the bottom of the display)
        var target = new Vector2(framed.center.X, framed.center.Y - u);
        cam.sceneObject.position = Mathf.Lerp(cam.sceneObject.position, target, delta);
    }

    /// <summary>Interface pixels to screen pixels for the display's borders.</summary>
    public float hudScale => (hudCanvas ?? canvas).scaleFactor;

    /// <summary>The camera's target size and the free heights (screen pixels) for a screen and panel offsets.</summary>
    public (float size, float bottom, float top) CameraFit(float width, float height, float scale, float panelBottom, float panelTop)
    {
        float bottom = (bottomBorder + panelBottom + extraBottomBorder) * scale;
        float top = (topBorder - panelTop + extraTopBorder) * scale;
        float free = Math.Max(1, height - (bottom + top));
        float d = Math.Max(1, width - 2 * sideBorder * scale) / free;
        float c = framed.height > 0 ? framed.width / framed.height : float.PositiveInfinity;
        float half = framed.height / 2;
        float h = d >= c ? half : (c / d) * half;
        if (framed.height <= 0) h = framed.width / 2 / d;
        return (Math.Max(h, minHalfHeight) * (height / free), bottom, top);
    }

    /// <summary>The camera never shows less than this half-height of world (a board of one tile still has room).</summary>
    public float minHalfHeight = 0;
}
