using Engine;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>What of the last run's window placement the next run takes over.</summary>
public class WindowPlacementTests
{
    static readonly DesktopRect[] oneScreen = [new(0, 0, 1920, 1080)];
    static readonly DesktopRect[] twoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    // saved "x y w h" (null: no file), command line, screens (0 one, 1 two, 2 none known); expected size and position (null: the desktop places it)
    public static TheoryData<string?, string[], int, int, int, int?, int?> Cases() => new()
    {
        { null, [], 0, 540, 960, null, null },                                   // first run: the default
        { "100 50 600 800", [], 0, 600, 800, 100, 50 },                           // as it was
        { "2000 100 600 800", [], 1, 600, 800, 2000, 100 },                       // on the second screen
        { "2000 100 600 800", [], 0, 600, 800, null, null },                      // that screen is gone
        { "-5000 -5000 600 800", [], 0, 600, 800, null, null },                   // off every screen
        { "1900 100 600 800", [], 0, 600, 800, null, null },                      // only a sliver of its top on the screen
        { "1700 100 600 800", [], 0, 600, 800, 1700, 100 },                       // enough of its top to grab it
        { "100 -600 600 800", [], 0, 600, 800, null, null },                      // title bar above the screen
        { "100 50 100 100", [], 0, 540, 960, 100, 50 },                           // smaller than the game allows
        { "100 50 99999 800", [], 0, 540, 960, 100, 50 },                         // absurd
        { "100 50 3000 2000", [], 0, 540, 960, 100, 50 },                         // larger than the screen
        { "100 50 2400 1400", [], 1, 2400, 1400, 100, 50 },                       // fits the larger screen
        { "100 50 3000 2000", [], 2, 3000, 2000, 100, 50 },                       // screens unknown: kept
        { "100 50 600 800", ["--size", "960x540"], 0, 960, 540, 100, 50 },        // the command line's size wins
        { "100 50 100 100", ["--size", "200x400"], 0, 200, 400, 100, 50 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Restores_what_still_fits(string? saved, string[] args, int screens, int w, int h, int? x, int? y)
    {
        var o = AppOptions.Parse(args);
        var list = screens switch { 0 => oneScreen, 1 => twoScreens, _ => [] };
        var rect = saved == null ? null : WindowPlacement.Parse(saved);
        var (width, height, at) = WindowPlacement.Restore(o, rect, list);
        Assert.Equal((w, h), (width, height));
        Assert.Equal(x == null ? null : (x.Value, y!.Value), at);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1 2 3")]
    [InlineData("1 2 3 4 5")]
    [InlineData("a b c d")]
    [InlineData("1.5 2 300 400")]
    [InlineData("99999999999 0 300 400")]
    public void A_damaged_file_reads_as_none(string text) => Assert.Null(WindowPlacement.Parse(text));

    [Fact]
    public void Kept_and_read_back_through_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("placement-").FullName;
        try
        {
            Assert.Null(WindowPlacement.Read(dir));
            var r = new DesktopRect(-300, 40, 700, 900);
            WindowPlacement.Write(dir, r);
            Assert.Equal(r, WindowPlacement.Read(dir));
            Assert.Empty(Directory.GetFiles(dir, ".*"));   // no temporary file left
        }
        finally { Directory.Delete(dir, true); }
    }
}
