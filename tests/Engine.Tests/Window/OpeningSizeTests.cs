using Engine;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>The size a window opens at on the screen it opens on: never beyond the work area, larger on
/// a high-density screen, the player's own size kept when it fits.</summary>
public class OpeningSizeTests
{
    // screen, work area (null: no window manager says), density, saved "x y w h" (null: first run), command line; expected size
    public static TheoryData<string, string?, float, string?, string[], int, int> Cases() => new()
    {
        { "0 0 1920 1080", null, 1, null, [], 540, 960 },                          // the default fits
        { "0 0 1366 768", null, 1, null, [], 432, 768 },                           // a small screen without a window manager: as tall as the screen
        { "0 0 1366 768", "0 0 1366 700", 1, null, [], 393, 700 },                 // with panels: within the work area
        { "0 0 1366 768", null, 1, "10 10 540 960", [], 432, 768 },                // a size remembered from before the fit shrinks too
        { "0 0 3840 2160", null, 2, null, [], 1080, 1920 },                        // 192 dpi: twice the pixels, the intended size
        { "0 0 3840 2160", "0 0 3840 2100", 2, null, [], 1080, 1920 },
        { "0 0 2560 1440", null, 1.5f, null, [], 810, 1440 },                      // 144 dpi
        { "0 0 1920 1080", null, 2, null, [], 607, 1080 },                         // dense but small: the fit wins
        { "0 0 3840 2160", null, 2, "10 10 700 900", [], 700, 900 },               // the player's own size stays as it was
        { "0 0 1366 768", null, 1, null, ["--size", "540x960"], 540, 960 },        // the command line is obeyed as given
        { "0 0 800 400", null, 1, null, [], 225, 400 },
        { "0 0 640 300", null, 1, null, [], 180, 320 },                            // never below the smallest window
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fits_the_screen_it_opens_on(string screen, string? work, float scale, string? saved, string[] args, int w, int h)
    {
        var s = WindowPlacement.Parse(screen)!.Value;
        var area = work == null ? s : WindowPlacement.Parse(work)!.Value;
        var (width, height, _) = WindowPlacement.Restore(AppOptions.Parse(args), saved == null ? null : WindowPlacement.Parse(saved), [s], area, scale);
        Assert.Equal((w, h), (width, height));
    }

    // GDK_SCALE, the resources; expected density
    [Theory]
    [InlineData(null, null, 1f)]
    [InlineData(null, "Xft.dpi:\t96\nXft.antialias:\t1\n", 1f)]
    [InlineData(null, "Xft.antialias:\t1\nXft.dpi:\t192\n", 2f)]
    [InlineData(null, "Xft.dpi: 144", 1.5f)]
    [InlineData(null, "Xft.dpi: 120", 1.25f)]
    [InlineData(null, "Xft.dpi: 100", 1f)]         // a little above 96 is still 1
    [InlineData(null, "Xft.dpi: 72", 1f)]          // never smaller than the design
    [InlineData("2", "Xft.dpi: 96", 2f)]           // the desktop's scale wins
    [InlineData("x", "Xft.dpi: 192", 2f)]          // a broken scale is ignored
    [InlineData(null, "Xft.dpi: lots", 1f)]
    public void The_density_comes_from_the_desktop(string? gdkScale, string? resources, float expected)
        => Assert.Equal(expected, WindowPlacement.DensityScale(gdkScale, resources));

    [Theory]
    [InlineData("1 2 300 400", false, false)]
    [InlineData("1 2 300 400 maximised", true, false)]
    [InlineData("1 2 300 400 fullscreen", false, true)]
    [InlineData("1 2 300 400 maximised fullscreen", true, true)]
    public void Maximised_and_full_screen_are_kept_with_the_place(string text, bool maximised, bool fullscreen)
    {
        var w = WindowPlacement.ParseWindow(text);
        Assert.Equal(new SavedWindow(new DesktopRect(1, 2, 300, 400), maximised, fullscreen), w);
        Assert.Equal(w, WindowPlacement.ParseWindow(WindowPlacement.Format(w!.Value)));
    }

    [Fact]
    public void An_unknown_word_after_the_place_reads_as_no_placement()
        => Assert.Null(WindowPlacement.ParseWindow("1 2 300 400 sideways"));
}
