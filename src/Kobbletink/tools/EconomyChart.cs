/*
 * Draws three curves over the robot levels as a PNG and links that picture into a Markdown report.
 * AddTo is the way in: it derives the picture's path from the report's, has Draw write the file,
 * and returns the changed text without saving it. Draw turns each entry of Series into base-10
 * logarithms, fits the vertical axis to them, then paints grid, labels, curves with their legend,
 * and frame in that order, so later strokes lie over earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Logic;
using Logic.Play;
using SkiaSharp;

namespace Facade.Tools;

/// <summary>The economy's picture: what one work earns and what the shop asks, per robot level, on a
/// logarithmic scale (the amounts span a hundred decades, so a straight scale would show one corner).</summary>
static class EconomyChart
{
    const int Width = 960, Height = 560, Left = 78, Right = 24, Top = 48, Bottom = 56;

    /// <summary>
    /// Each function takes a zero-based level and returns hundredths of a coin; a new entry gets
    /// its curve and legend row without further changes, as Draw loops over the array. Colours are
    /// written 0xRRGGBB.
    /// </summary>
    static readonly (string label, uint colour, Func<GameData, int, BigInteger> value)[] Series =
    [
        ("per work, version 1, structure 0", 0x2E86C1, (_, level) => Logic.Structure.GetEarnings(level, 1, 0)),
        ("per work, version 20, structure 12", 0x1E8449, (_, level) => Logic.Structure.GetEarnings(level, 20, Logic.Structure.TopLevel)),
        ("shop price, first purchase", 0xC0392B, (data, level) => Pricing.GetPrice(data, level, 0, 0, -1)),
    ];

    /// <summary>Draws the chart as a PNG next to <paramref name="markdownPath"/> and returns
    /// <paramref name="markdown"/> with the picture shown under its title.</summary>
    public static string AddTo(string markdown, string markdownPath)
    {
        // The picture takes the report's folder and name: "out/report.md" gives "out/report.png".
        // The link holds the bare file name, so the two files can be moved together.
        string png = Path.ChangeExtension(Path.GetFullPath(markdownPath), ".png");
        Draw(png);
        string line = $"![Earnings per work and shop price per robot level, logarithmic scale]({Path.GetFileName(png)})";
        // The first line is taken as the title and the picture goes in after it, set off by a
        // blank line. Text without a line break is treated as all title, and the picture is
        // appended.
        int title = markdown.IndexOf('\n');
        return title < 0 ? markdown + "\n\n" + line + "\n" : markdown[..(title + 1)] + "\n" + line + "\n" + markdown[(title + 1)..];
    }

    static void Draw(string path)
    {
        var data = new GameData(Bot.DefaultData());
        int levels = GameData.monsterCount;
        // decades of displayed coins (the model counts hundredths)
        var points = Series.Select(s => Enumerable.Range(0, levels).Select(l => BigInteger.Log10(BigInteger.Max(1, s.value(data, l))) - 2).ToArray()).ToArray();
        // Both ends are widened to whole decades, and the axis starts at one coin or lower. An
        // amount of 0 is raised to 1 hundredth before the logarithm, which would otherwise be
        // minus infinity, and so lands at -2.
        double low = Math.Floor(Math.Min(0, points.Min(p => p.Min()))), high = Math.Ceiling(points.Max(p => p.Max()));
        float plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        float X(double level) => Left + (float)(level / (levels - 1)) * plotW;
        // Pixel rows count downwards, hence the subtraction: low falls on the plot's bottom at 504
        // and high on its top at 48.
        float Y(double decade) => Top + plotH - (float)((decade - low) / (high - low)) * plotH;

        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 13);
        using var bold = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 16);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xE3, 0xE3, 0xE3), StrokeWidth = 1 };

        // grid: a line every five (or ten) decades, and every ten robot levels
        int step = high - low > 40 ? 10 : 5;
        // Starts at the first multiple of step not below low: with low -2 and step 10,
        // Ceiling(-0.2) * 10 gives 0, which is labelled "1" because 10^0 is one coin.
        for (double d = Math.Ceiling(low / step) * step; d <= high; d += step)
        {
            c.DrawLine(Left, Y(d), Width - Right, Y(d), grid);
            string label = d == 0 ? "1" : "10^" + d.ToString(CultureInfo.InvariantCulture);
            c.DrawText(label, Left - 8, Y(d) + 4, SKTextAlign.Right, font, ink);
        }
        // Levels count from 0 in the code but from 1 on the axis, so the labels read 1, 11, 21 and
        // so on.
        for (int l = 0; l < levels; l += 10)
        {
            c.DrawLine(X(l), Top, X(l), Top + plotH, grid);
            c.DrawText((l + 1).ToString(CultureInfo.InvariantCulture), X(l), Top + plotH + 18, SKTextAlign.Center, font, ink);
        }
        c.DrawText("robot level", Left + plotW / 2, Height - 14, SKTextAlign.Center, font, ink);
        c.DrawText("coins (logarithmic)", Left, Top - 12, SKTextAlign.Left, font, ink);
        c.DrawText("Kobbletink economy", Width - Right, Top - 12, SKTextAlign.Right, bold, ink);

        for (int s = 0; s < Series.Length; s++)
        {
            using var line = new SKPaint { Color = Colour(Series[s].colour), StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
            using var pathLine = new SKPath();
            for (int l = 0; l < levels; l++)
                if (l == 0) pathLine.MoveTo(X(l), Y(points[s][l]));
                else pathLine.LineTo(X(l), Y(points[s][l]));
            c.DrawPath(pathLine, line);
            // legend, top left inside the plot
            float ly = Top + 18 + s * 20;
            // The sample stroke uses the curve's own paint, which keeps legend and curve in the
            // same colour and width.
            c.DrawLine(Left + 14, ly - 4, Left + 40, ly - 4, line);
            c.DrawText(Series[s].label, Left + 48, ly, SKTextAlign.Left, font, ink);
        }
        using var frame = new SKPaint { Color = new SKColor(0x99, 0x99, 0x99), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        c.DrawRect(Left, Top, plotW, plotH, frame);

        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, png.ToArray());
    }

    /// <summary>
    /// Each cast keeps the low eight bits after the shift: 0x2E86C1 splits into 2E, 86 and C1. The
    /// three-part constructor makes the colour opaque.
    /// </summary>
    static SKColor Colour(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
