/*
 * Draws the sandbox's coin and gem pixel by pixel and takes its plain shapes from Shapes. Each
 * sprite is made on first use and then kept in a static field, so everything that asks for it
 * shares one instance. RegisterTags has to run before text with the coin and gem tags can find
 * these pictures, and SandboxScene.Build calls it first.
 */
using System.Numerics;

namespace Engine.Sandbox;

/// <summary>The generated pictures of the sandbox.</summary>
internal static class SandboxArt
{
    public static readonly Color sky = Color.FromHex("#2E5A88");
    public static readonly Color panel = Color.FromHex("#FFF8EE");
    public static readonly Color ink = Color.FromHex("#2B2D42");
    public static readonly Color accent = Color.FromHex("#FF9F1C");
    public static readonly Color mint = Color.FromHex("#2EC4B6");

    static Sprite? _coin, _gem, _rounded, _disc, _soft, _check;

    public static Sprite coin => _coin ??= Coin();
    public static Sprite gem => _gem ??= Gem();
    public static Sprite rounded => _rounded ??= Shapes.RoundedRect(24, Color.white);
    public static Sprite disc => _disc ??= Shapes.Circle(64, Color.white, 64);
    public static Sprite soft => _soft ??= Shapes.SoftCircle(32, Color.white, 32);
    public static Sprite check => _check ??= Shapes.RoundedRect(10, Color.white);

    /// <summary>Icons for the text tags, unless the game's art has registered its own.</summary>
    public static void RegisterTags()
    {
        // The coin property is read only inside the branch, so no picture is drawn when the tag is
        // already taken.
        if (SpriteTags.Find("ui-icon-coin") == null) SpriteTags.Register("ui-icon-coin", coin);
        if (SpriteTags.Find("ui-icon-gem") == null) SpriteTags.Register("ui-icon-gem", gem);
    }

    static Sprite Coin()
    {
        const int n = 64;
        var img = new Bitmap(n, n);
        var gold = Color.FromHex("#FFC53D");
        var rim = Color.FromHex("#D48806");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
            // The outer 6 pixels are rim. The highlight is 35% white at (22.4, 22.4) and fades to
            // plain gold 22.4 pixels away.
            var c = d > n / 2f - 6 ? rim : Color.Lerp(gold, Color.white, MathF.Max(0, 0.35f - Vector2.Distance(new Vector2(x, y), new Vector2(n * 0.35f)) / n));
            // Alpha falls from 1 to 0 over the last pixel, which smooths the edge: d = 31.5 gives
            // 0.5.
            img.SetPixel(x, y, c.WithAlpha(Math.Clamp(n / 2f - d, 0, 1)));
        }
        return Sprite.Whole(Texture.FromImage(img), 64, "ui-icon-coin");
    }

    static Sprite Gem()
    {
        const int n = 64;
        var img = new Bitmap(n, n);
        var top = Color.FromHex("#7FDBFF");
        var bottom = Color.FromHex("#0074D9");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // a diamond: wide at a third from the top
            var fx = MathF.Abs(x + 0.5f - n / 2f) / (n / 2f);
            var fy = (y + 0.5f) / n;
            // Half-width as a share of half the picture: 0.55 at the top, about 1 at a third down,
            // 0 at the bottom tip.
            var edge = fy < 0.33f ? 0.55f + fy * 1.35f : (1 - fy) / 0.67f;
            // Times n / 2 the difference is in pixels, so the side fades over one pixel.
            var a = Math.Clamp((edge - fx) * n / 2f, 0, 1);
            img.SetPixel(x, y, Color.Lerp(top, bottom, fy).WithAlpha(a));
        }
        return Sprite.Whole(Texture.FromImage(img), 64, "ui-icon-gem");
    }
}
