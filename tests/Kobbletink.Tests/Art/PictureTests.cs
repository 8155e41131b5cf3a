/*
 * Checks the drawn pictures by their bytes, four per pixel in the order red, green, blue, alpha.
 * The blank check reads the shared set in DrawnTheme, while the tests for repeatability and alpha
 * draw recipes afresh through ThemeGenerator.
 */
using Xunit;
using Facade;

namespace Kobbletink.Tests.Art;

public class PictureTests
{
    [Fact]
    public void Nothing_is_blank_or_flat()
    {
        var failures = new List<string>();
        foreach (var p in DrawnTheme.pictures.Values)
        {
            // The floor is half a per cent of the area: a 128 x 128 picture needs at least 81
            // visible pixels.
            int visible = 0;
            var colours = new HashSet<long>();
            for (int i = 0; i < p.rgba.Length; i += 4)
            {
                if (p.rgba[i + 3] < 16) continue;
                visible++;
                // Alpha is part of the key, so one colour at two opacities counts as two. Only
                // "fewer than 2" matters, hence the small cap.
                if (colours.Count < 8) colours.Add((long)p.rgba[i] << 24 | (long)p.rgba[i + 1] << 16 | (long)p.rgba[i + 2] << 8 | p.rgba[i + 3]);
            }
            // the smallest decorations cover about one per cent of their tile; much less is a lost drawing
            if (visible < p.width * p.height / 200) failures.Add($"{p.name}: only {visible} visible pixels");
            else if (colours.Count < 2) failures.Add($"{p.name}: one flat colour");
        }
        // Failures are collected first, so one run names each bad picture.
        Assert.Empty(failures);
    }

    [Fact]
    public void Names_are_unique_and_the_catalogue_is_complete()
    {
        var names = ArtCatalogue.All().Select(s => s.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(RobotGenome.levels * 3, names.Count(n => n.StartsWith("robot/")));
        Assert.Equal(RobotGenome.levels, names.Count(n => n.StartsWith("shadow/")));
        // Counts only names with a plain number after the slash; other structure pictures are left
        // out.
        Assert.Equal(13, names.Count(n => n.StartsWith("structure/") && int.TryParse(n["structure/".Length..], out _)));
        foreach (var tag in new[] { "ui-icon-coin", "ui-icon-gem", "ui-icon-chest" }) Assert.Contains(tag, names);
    }

    [Theory]
    [InlineData("robot/0/1")]
    [InlineData("robot/60/3")]
    [InlineData("tile/ground")]
    [InlineData("tile/lucky-zh")]
    [InlineData("ui/flame/1")]
    public void Drawing_is_deterministic(string name)
    {
        var recipe = ArtCatalogue.All().Single(s => s.name == name);
        Assert.Equal(ThemeGenerator.Draw(recipe).rgba, ThemeGenerator.Draw(recipe).rgba);
        // The shared copy was drawn among all the others, so state leaking from one recipe into
        // the next would show here.
        Assert.Equal(DrawnTheme.pictures[name].rgba, ThemeGenerator.Draw(recipe).rgba);
    }

    [Fact]
    public void Pixels_are_straight_alpha()
    {
        // a half-transparent white glow must read back as white at half alpha, not as grey
        var recipe = new PictureRecipe("probe", 4, 4, c => c.Clear(new SkiaSharp.SKColor(255, 255, 255, 128)));
        var p = ThemeGenerator.Draw(recipe);
        // Premultiplied bytes would give about 128 here.
        Assert.Equal(255, p.rgba[0]);
        Assert.InRange(p.rgba[3], 127, 129);
    }
}
