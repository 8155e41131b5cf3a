/*
 * Runs the game with --version and checks its exit code, its output and that no data folder
 * appears, and checks that the usage text lists the option.
 */
using Engine;
using Xunit;

namespace Kobbletink.Tests.Startup;

/// <summary>--version prints the game's name and version and does nothing else.</summary>
public class VersionTests
{
    [Fact]
    public async Task Prints_the_version_without_touching_the_data_folder_or_a_display()
    {
        var root = Directory.CreateTempSubdirectory("version-").FullName;
        // Only named here, not created, so finding it afterwards would mean the run made it.
        var data = Path.Combine(root, "data");
        var r = await GameProcess.Run(["--version", "--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(App.exitOk, r.code);
        Assert.Equal("Kobbletink 1.0.0", r.stdout.Trim());
        Assert.False(Directory.Exists(data), "the data folder was made");
    }

    [Fact]
    public void The_usage_lists_it() => Assert.Contains("--version", AppOptions.usage);
}
