/*
 * Draws the Sandbox scene for 60 frames twice, in a window under Xvfb and with the headless
 * renderer, each run on its own data folder. The window's screenshot is first checked alone, by
 * size, number of colours and two sample pixels. Then two bands of rows are compared between the
 * pictures by their mean difference, so slight differences in drawing pass while a band that looks
 * different does not.
 */
using Tests.Shared;
using System.Diagnostics;
using Engine;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The real executable in a real window, under an X server the test starts itself.</summary>
public class SandboxScreenshotTests
{
    readonly ITestOutputHelper _out;
    public SandboxScreenshotTests(ITestOutputHelper o) { _out = o; }

    [SkippableFact]
    public async Task The_sandbox_draws_a_frame_that_is_not_blank()
    {
        WindowTools.Require("Xvfb");
        using var server = VirtualDisplay.Start();
        Assert.True(server != null, "Xvfb is installed but did not start");
        var display = server.name;
        var dir = Directory.CreateTempSubdirectory("sandbox-shot-").FullName;
        var shot = Path.Combine(dir, "sandbox.png");
        var game = GameProcess.Info(display, "--scene", "Sandbox", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        using var p = Process.Start(game)!;
        // Started before the wait so that the error pipe is drained while the game runs; the text
        // is complete once the process has ended.
        var err = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not finish 60 frames");
        _out.WriteLine(await err);
        Assert.Equal(0, p.ExitCode);

        var img = Bitmap.FromPng(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (img.width, img.height));
        Assert.True(img.CountColors() > 200, "the frame is (nearly) blank");
        // the top bar is light, the sky below it blue
        Assert.True(img.GetPixel(520, 30).r > 0.8f);
        var sky = img.GetPixel(10, 420);
        // Channels run from 0 to 1 here: a sky with red 0.4 needs blue above 0.6, so grey or white
        // fails.
        Assert.True(sky.b > sky.r + 0.2f, $"sky is {sky}");

        // the headless software renderer draws the same picture: compare the parts that do not move
        var soft = Path.Combine(dir, "headless.png");
        // Only standard error is redirected, so it is the one pipe this run has to drain.
        var headless = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
        headless.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kobbletink.dll"));
        foreach (var a in new[] { "--headless", "--scene", "Sandbox", "--frames", "60", "--screenshot", soft, "--data-dir", Path.Combine(dir, "data2") })
            headless.ArgumentList.Add(a);
        using (var h = Process.Start(headless)!)
        {
            var herr = h.StandardError.ReadToEndAsync();
            Assert.True(h.WaitForExit(60_000), "the headless run did not finish");
            Assert.True(h.ExitCode == 0, await herr);
        }
        var other = Bitmap.FromPng(File.ReadAllBytes(soft));
        // Rows are counted from the top, with the end left out: 15 to 149 and 480 to 699. The rows
        // between and around them are not compared.
        foreach (var (from, to, part) in new[] { (15, 150, "top bar"), (480, 700, "controls") })
        {
            double sum = 0;
            for (var y = from; y < to; y++)
            for (var x = 0; x < img.width; x++)
            {
                // Compared as bytes, 0 to 255 a channel, with alpha left out.
                var (r1, g1, b1, _) = img.GetPixel(x, y).ToBytes();
                var (r2, g2, b2, _) = other.GetPixel(x, y).ToBytes();
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
            // The top bar has 135 rows of 540 pixels with 3 channels, 218,700 values, so its sum
            // has to stay below 656,100 for a mean under 3.
            var mean = sum / ((to - from) * img.width * 3);
            Assert.True(mean < 3, $"the {part} differs between the window and headless by {mean:0.00} a channel");
        }
    }
}
