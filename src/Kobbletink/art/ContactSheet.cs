/*
 * Adds a command-line tool that draws the theme afresh, without the cache, and saves it as
 * labelled PNG grids. The tool either draws just the pictures named after the folder, or draws
 * them all and splits them by Sheet into pages. Both ways tint the tile masks first and end in
 * Write, which lays out and encodes one sheet.
 */
using Facade.Tools;
using SkiaSharp;

namespace Facade;

/// <summary>Lays pictures out on a grid in one PNG, each with its name, for looking at the art.</summary>
public static class ContactSheet
{
    /// <summary>
    /// The runtime calls this by itself when the module is loaded, so the command is registered
    /// without any explicit call.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterTool() => CommandTools.Register("--contact-sheets", args =>
    {
        int i = Array.IndexOf(args, "--contact-sheets");
        var dir = i + 1 < args.Length ? args[i + 1] : ".";
        Directory.CreateDirectory(dir);
        // names after the folder pick pictures for a close-up sheet at full size
        var pick = args.Skip(i + 2).Where(a => !a.StartsWith("--")).ToList();
        if (pick.Count > 0)
        {
            // Names must match exactly, and the sheet follows catalogue order, not the order
            // typed.
            var recipes = ArtCatalogue.All().Where(s => pick.Contains(s.name)).ToList();
            var close = Path.Combine(dir, "close-up.png");
            var tinted = ThemeGenerator.DrawAll(recipes).Select(p => Theme.IsMask(p.name) ? MaskTint.Apply(p, ColorSchemes.authored[0]) : p).ToList();
            Write(tinted, close, 256, Math.Min(6, recipes.Count));
            Console.WriteLine(close);
            return 0;
        }
        var pics = ThemeGenerator.DrawAll();
        // the tile masks are shown tinted by the first scheme, as the board shows them
        var scheme = ColorSchemes.authored[0];
        var shown = pics.Select(p => Theme.IsMask(p.name) ? MaskTint.Apply(p, scheme) : p);
        foreach (var group in shown.GroupBy(p => Sheet(p.name)))
        {
            var list = group.ToList();
            // A page holds 60 pictures, 6 rows of 10: a group of 61 fills page 0 and puts one
            // picture on page 1.
            for (int page = 0; page * 60 < list.Count; page++)
            {
                var path = Path.Combine(dir, $"{group.Key}-{page}.png");
                Write(list.Skip(page * 60).Take(60).ToList(), path, 150);
                Console.WriteLine(path);
            }
        }
        return 0;
    }, "--contact-sheets DIR [NAME...]: draw the theme and write PNG contact sheets of it (or a close-up of the named pictures)");

    static string Sheet(string name)
    {
        // Icons have a hyphen instead of a slash, so "ui-icon-gem" still lands on the "ui" sheet,
        // while "egg/drop" and "sellbox" go to "misc".
        var head = name.Contains('/') ? name.Split('/')[0] : name.Split('-')[0];
        return head is "robot" or "structure" or "tile" or "ui" or "shadow" ? head : "misc";
    }

    public static void Write(IReadOnlyList<Picture> pics, string path, int cell, int columns = 10)
    {
        // Rounds up, so 23 pictures in 10 columns take 3 rows. Each row is 16 pixels taller than
        // its cell to fit the name.
        int rows = (pics.Count + columns - 1) / columns;
        var info = new SKImageInfo(columns * cell, rows * (cell + 16), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(Ink.Rgb(0x7FB8D8));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var text = Brush.Solid(SKColors.Black);
        for (int i = 0; i < pics.Count; i++)
        {
            var p = pics[i];
            float x = i % columns * cell, y = i / columns * (cell + 16);
            using var check = Brush.Solid(((i % columns) + i / columns) % 2 == 0 ? Ink.Rgb(0x9CCB6A) : Ink.Rgb(0x8CBF5E));
            c.DrawRect(x, y, cell, cell, check);
            using var img = ToImage(p);
            // The smaller ratio fits the whole picture in the cell and also enlarges small ones: a
            // 40 pixel shard in a 256 cell grows 6.4 times.
            float k = Math.Min((float)cell / p.width, (float)cell / p.height);
            var dst = SKRect.Create(x + (cell - p.width * k) / 2, y + (cell - p.height * k) / 2, p.width * k, p.height * k);
            c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            c.DrawText(p.name, x + 3, y + cell + 12, SKTextAlign.Left, font, text);
        }
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, png.ToArray());
    }

    public static SKImage ToImage(Picture p)
    {
        // Must stay Unpremul, because ThemeGenerator reads the pixels back as straight alpha;
        // Premul would give translucent edges wrong colours.
        var info = new SKImageInfo(p.width, p.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, p.rgba, p.width * 4);
    }
}
