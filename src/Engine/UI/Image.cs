using System.Numerics;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour) filling its rectangle; sliced for panels, filled for bars and timers.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 starts the fill at the left (bottom; top for radial), 1 at the right (top).</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    float _fill = 1f;
    public bool preserveAspect;
    /// <summary>Interface pixels per sprite pixel for the corners of a sliced image.</summary>
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>A filled image whose sprite has slice borders keeps its corners: the filled part is drawn
    /// sliced (a rounded bar stays rounded at any length) instead of cutting a stretched picture.</summary>
    public bool slicedFill;

    public float fillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sets the rectangle to the sprite's own size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) rectTransform.sizeDelta = sprite.rect.size;
    }

    internal override void Draw(RenderList list, in Matrix3x2 m)
    {
        var r = rectTransform.rect;
        if (preserveAspect && sprite != null && sprite.rect.height > 0)
        {
            var aspect = sprite.rect.width / sprite.rect.height;
            var size = r.width / r.height > aspect ? new Vector2(r.height * aspect, r.height) : new Vector2(r.width, r.width / aspect);
            r = new Rect(r.center - size / 2, size);
        }
        var tex = sprite?.texture;
        var src = sprite?.rect ?? new Rect(0, 0, 1, 1);
        switch (type)
        {
            case ImageType.Sliced when sprite != null:
                NineSlice.Draw(list, sprite, r, m, drawColor, pixelsPerUnitMultiplier, material);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                Radial(list, tex, src, r, m);
                break;
            case ImageType.Filled:
                if (_fill <= 0) return;
                var horizontal = fillMethod == FillMethod.Horizontal;
                var d = r; var s = src;
                if (horizontal)
                {
                    d.width *= _fill; s.width *= _fill;
                    if (fillOrigin == 1) { d.x = r.xMax - d.width; s.x = src.xMax - s.width; }
                }
                else
                {
                    d.height *= _fill; s.height *= _fill;
                    // image rows run down: the bottom of the picture is its last rows
                    if (fillOrigin == 1) d.y = r.yMax - d.height; else s.y = src.yMax - s.height;
                }
                if (slicedFill && sprite != null && sprite.border != Vector4.Zero)
                    NineSlice.Draw(list, sprite, d, m, drawColor, pixelsPerUnitMultiplier, material);
                else list.Quad(tex, s, d, m, drawColor, material);
                break;
            default:
                list.Quad(tex, src, r, m, drawColor, material);
                break;
        }
    }

    /// <summary>A pie from the top, going round by fillAmount, drawn as thin wedges.</summary>
    void Radial(RenderList list, Texture? tex, Rect src, Rect r, in Matrix3x2 m)
    {
        if (_fill <= 0) return;
        var steps = Math.Max(1, (int)MathF.Ceiling(_fill * 48));
        var c = r.center;
        Vector2 At(float turn)
        {
            var ang = MathF.PI / 2 - (fillClockwise ? 1 : -1) * turn * MathF.Tau;
            var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            // out to the rectangle's edge
            var k = MathF.Min(MathF.Abs(dir.X) > 1e-5f ? r.width / 2 / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-5f ? r.height / 2 / MathF.Abs(dir.Y) : float.MaxValue);
            return c + dir * k;
        }
        Vector2 Uv(Vector2 p) => new(src.x + (p.X - r.xMin) / r.width * src.width, src.yMax - (p.Y - r.yMin) / r.height * src.height);
        for (var i = 0; i < steps; i++)
        {
            var a = At(_fill * i / steps);
            var b = At(_fill * (i + 1) / steps);
            var pc = Vector2.Transform(c, m); var pa = Vector2.Transform(a, m); var pb = Vector2.Transform(b, m);
            list.Add(tex, pc, pa, pb, pb, Uv(c), Uv(a), Uv(b), Uv(b), drawColor, material);
        }
    }
}
