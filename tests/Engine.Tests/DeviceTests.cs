/*
 * Checks how the engine reads its surroundings: the language from a locale name, the data and
 * cache folders, the battery level and the command line. The environment goes in as a lookup over
 * a dictionary and the battery's folder as a path, so the results do not hang on the machine's own
 * variables or hardware. The tests call static methods directly, with no app started.
 */
namespace Engine.Tests;

public class DeviceTests
{
    /// <summary>
    /// The script decides before the region: zh_Hans_HK is simplified although its region is HK.
    /// What follows the dot or the @ has no say. No locale and the C locale both count as English,
    /// while an unlisted language is Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_SG", "ChineseSimplified")]
    [InlineData("zh_Hans_HK", "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("xx_YY", "Unknown")]
    [InlineData(null, "English")]
    public void Language_from_locale(string? locale, string language)
        => Assert.Equal(language, Device.LanguageFromLocale(locale));

    [Fact]
    public void Locale_variables_are_read_in_order_skipping_empty_ones()
    {
        // LC_ALL is present but empty, so it is passed over; LC_MESSAGES must then win over LANG,
        // which also holds a usable locale.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "zh_CN.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal("zh_CN.UTF-8", Device.FirstLocale(k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/kobbletink")]
    [InlineData("", "/home/p", "/home/p/.local/share/kobbletink")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/kobbletink")]   // XDG says: ignore relative paths
    public void Data_folder(string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, Device.DefaultDataPath(k => env.GetValueOrDefault(k), "kobbletink"));
    }

    [Theory]
    [InlineData("/xdg-cache", "/home/p", "/xdg-cache/kobbletink")]
    [InlineData("", "/home/p", "/home/p/.cache/kobbletink")]
    [InlineData("relative/dir", "/home/p", "/home/p/.cache/kobbletink")]
    public void Cache_folder(string xdg, string home, string expected)
    {
        // The data variable is set as a decoy: a cache path that took it would start with
        // /elsewhere.
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home, ["XDG_DATA_HOME"] = "/elsewhere" };
        Assert.Equal(expected, Device.DefaultCachePath(k => env.GetValueOrDefault(k), "kobbletink"));
    }

    [Fact]
    public void Battery_from_the_first_battery_with_a_capacity_else_unknown()
    {
        var root = Directory.CreateTempSubdirectory("power-").FullName;
        // With no battery at all the level is -1, which cannot be mistaken for an empty battery's
        // 0.
        Assert.Equal(-1f, Device.ReadBattery(root));
        Directory.CreateDirectory(Path.Combine(root, "AC"));
        Directory.CreateDirectory(Path.Combine(root, "BAT0"));   // no capacity file
        Directory.CreateDirectory(Path.Combine(root, "BAT1"));
        // The number ends in a newline that the reader must tolerate; 57 percent becomes 0.57. AC
        // and BAT0 must be skipped without ending the search.
        File.WriteAllText(Path.Combine(root, "BAT1", "capacity"), "57\n");
        Assert.Equal(0.57f, Device.ReadBattery(root), 3);
        // A folder that does not exist gives the same -1 and no exception.
        Assert.Equal(-1f, Device.ReadBattery(Path.Combine(root, "absent")));
    }

    [Theory]
    [InlineData(new[] { "--frames", "5", "--screenshot", "a.png", "--scene", "Sandbox", "--headless" }, null)]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--size", "10x10" }, "--size")]
    public void Command_line(string[] args, string? error)
    {
        // A null error means the arguments must parse; otherwise the exception's message must name
        // the option at fault.
        if (error == null)
        {
            var o = AppOptions.Parse(args);
            Assert.Equal(5, o.frames);
            Assert.True(o.headless);
            Assert.Equal("Sandbox", o.scene);
            // The ending alone is compared, so the parser may turn the name into a full path.
            Assert.EndsWith("a.png", o.screenshot);
        }
        else Assert.Contains(error, Assert.Throws<ArgumentException>(() => AppOptions.Parse(args)).Message);
    }
}
