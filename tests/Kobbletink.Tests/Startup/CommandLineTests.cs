using Xunit;
namespace Kobbletink.Tests.Startup;

/// <summary>The executable's answers to command lines a person gets wrong.</summary>
public class CommandLineTests
{
    // arguments (DATA is the data folder, FILE a plain file); exit code; a text the output must hold
    [Theory]
    [InlineData("-h", 0, "usage: Kobbletink")]
    [InlineData("--help --frames 5", 0, "--data-dir DIR")]
    [InlineData("--bogus", 2, "unknown option --bogus")]
    [InlineData("--frame 10", 2, "unknown option --frame")]
    [InlineData("--frames 99999999999", 2, "is too large")]
    [InlineData("--scene Gallery --page 11", 2, "pages go from 0 to 10")]
    [InlineData("--scene Gallery --page x", 2, "'x' is not a page")]
    [InlineData("--scene Nowhere", 2, "no scene named 'Nowhere'")]
    [InlineData("--frames 2 --screenshot FILE/x.png", 2, "cannot be made")]
    [InlineData("--simulate 1e999h", 2, "usage: --simulate")]
    [InlineData("--simulate Infinityh", 2, "usage: --simulate")]
    [InlineData("--simulate 1e308h", 2, "at most 10 years")]
    [InlineData("--simulate -4h", 2, "usage: --simulate")]
    public async Task Refused_or_helped_without_touching_the_save_folder(string line, int code, string says)
    {
        var root = Directory.CreateTempSubdirectory("cmd-").FullName;
        var data = Path.Combine(root, "data");
        var file = Path.Combine(root, "file");
        File.WriteAllText(file, "");
        var args = line.Split(' ').Select(a => a.Replace("FILE", file)).Concat(["--headless", "--data-dir", data]);
        var r = await GameProcess.Run(args);
        Assert.True(code == r.code, $"exit {r.code}: {r.stderr}");
        Assert.Contains(says, r.stdout + r.stderr);
        if (code == 2) Assert.Contains("usage", r.stderr);
        Assert.False(Directory.Exists(data), "the save folder was made");
    }

    [Fact]
    public async Task A_simulation_prints_each_report_once()
    {
        var r = await GameProcess.Run(["--simulate", "1h", "--quiet", "--seed", "2"]);
        Assert.Equal(0, r.code);
        var reports = r.stdout.Split('\n').Where(l => l.Contains("coins ")).ToList();
        Assert.Equal(reports.Distinct(), reports);
        // the run ends with a report of where it stopped: the hour asked for, or the end of a break (at most two hours) that passed it
        var end = TimeSpan.Parse(reports[^1].TrimStart().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(end >= TimeSpan.FromHours(1) && end <= TimeSpan.FromHours(3), "the last report is at " + end);
        Assert.DoesNotContain("\r", r.stdout + r.stderr);   // no progress line when nobody watches a terminal
    }

    [Fact]
    public async Task A_simulation_on_a_terminal_shows_how_far_it_is()
    {
        if (!File.Exists("/usr/bin/script")) return;   // util-linux's script gives the run a terminal
        var psi = new System.Diagnostics.ProcessStartInfo("/usr/bin/script") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-qec", $"dotnet '{GameProcess.exe}' --simulate 2h --quiet --seed 2", "/dev/null" }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.True(p.ExitCode == 0, output);
        Assert.Contains("of 02:00:00 (", output);
        // the progress line is wiped before each report, and each report comes once
        var reports = output.Split('\n').Select(l => l.TrimEnd('\r').Split('\r')[^1]).Where(l => l.Contains("coins ")).ToList();
        Assert.NotEmpty(reports);
        Assert.Equal(reports.Distinct(), reports);
    }
}
