using Tests.Shared;
using System.Diagnostics;
using Facade;
using SkiaSharp;
using Xunit;

namespace Kobbletink.Tests.Art;

/// <summary>A private X server for the tests of this class: started once, stopped at the end.</summary>
public sealed class XvfbDisplay : IDisposable
{
    /// <summary>
    /// Static, because the attribute reads it without having a fixture instance.
    /// </summary>
    public static readonly string? xvfb = VirtualDisplay.server;
    public readonly string? display;
    readonly VirtualDisplay? _server;
    /// <summary>
    /// Only named here, not created, which is why Dispose checks that it exists.
    /// </summary>
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), $"kobbletink-gallery-{Guid.NewGuid():N}");

    public XvfbDisplay()
    {
        _server = VirtualDisplay.Start();
        display = _server?.name;
    }

    public void Dispose()
    {
        _server?.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}

/// <summary>A theory that is skipped, saying why, on a machine without Xvfb.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        Skip = WindowTools.SkipReason("Xvfb");
    }
}

/// <summary>Renders every Gallery page in a real window (under Xvfb) through the game's executable.</summary>
public class GalleryScreenshotTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    public static TheoryData<int> Pages() => new(Enumerable.Range(0, GalleryScene.pages.Length));

    [XvfbTheory]
    [MemberData(nameof(Pages))]
    public void Every_page_renders_and_is_not_blank(int page)
    {
        WindowTools.Require("Xvfb");   // under CI the attribute does not skip: a missing server fails here
        Assert.True(x.display != null, "Xvfb is installed but no display could be started");
        var shot = Path.Combine(x.dataDir, $"gallery-{page}.png");
        var exe = Path.Combine(AppContext.BaseDirectory, "Kobbletink.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--scene", "Gallery", "--page", page.ToString(), "--frames", "20", "--screenshot", shot, "--data-dir", x.dataDir })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not finish");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}{stdout.Result}");
        Assert.True(File.Exists(shot), $"no screenshot: {stderr.Result}");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        // not blank: most of the page differs from its corner, and it holds many colours (pictures, not a fill)
        var corner = bitmap.GetPixel(0, 0);
        int differ = 0, samples = 0;
        var colours = new HashSet<uint>();
        for (int yy = 0; yy < bitmap.Height; yy += 3)
            for (int xx = 0; xx < bitmap.Width; xx += 3)
            {
                var c = bitmap.GetPixel(xx, yy);
                samples++;
                if (Math.Abs(c.Red - corner.Red) + Math.Abs(c.Green - corner.Green) + Math.Abs(c.Blue - corner.Blue) > 24) differ++;
                if (colours.Count < 2000) colours.Add((uint)c);
            }
        Assert.True(colours.Count > 500, $"page {page} has only {colours.Count} colours");
        Assert.True(differ > samples / 5, $"page {page}: only {differ} of {samples} samples differ from the background");
    }
}
