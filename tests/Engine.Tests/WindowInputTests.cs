/*
 * Checks that no click or key tap is lost between the X server and the engine's per-frame input.
 * The test runs the WindowChild program on a virtual display, waits for its "ready" line, then
 * injects press and release pairs over its own X connection. Closing the child's standard input
 * makes it quit and print its counts, which must equal the number of taps sent.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace Engine.Tests;

/// <summary>Clicks and key taps sent to a real window by the X server's test extension, as fast as a touchpad does.</summary>
public class WindowInputTests
{
    readonly ITestOutputHelper _out;
    public WindowInputTests(ITestOutputHelper o) { _out = o; }

    /// <summary>
    /// KeySym and the delays are C unsigned longs, hence nuint, which has the same width on Linux.
    /// </summary>
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint d);
    [DllImport("libX11.so.6")] static extern int XFlush(nint d);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(nint d, nuint keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(nint d, uint button, int press, nuint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(nint d, uint keycode, int press, nuint delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(nint d, int screen, int x, int y, nuint delay);

    [SkippableFact]
    public async Task Every_click_and_key_tap_counts_even_when_press_and_release_come_within_one_frame()
    {
        WindowTools.Require("Xvfb");
        using var display = VirtualDisplay.Start(400, 400);
        Assert.True(display != null, "Xvfb is installed but did not start");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Children.PathOf("WindowChild"));
        foreach (var a in new[] { "--size", "400x400", "--data-dir", Directory.CreateTempSubdirectory("clicks-").FullName }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.name;
        psi.Environment[new AppIdentity().EnvironmentName("NO_AUDIO")] = "1";   // the child keeps the engine's own names
        using var child = Process.Start(psi)!;
        // Drained from the start, so the child cannot block on a full error pipe while the test
        // waits on its output.
        var err = child.StandardError.ReadToEndAsync();
        // a loaded machine may take minutes to start a runtime and open a window: wait for as long as it takes
        string? first;
        try { first = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(5)); }
        catch (TimeoutException) { first = "(nothing after five minutes)"; }
        // A child that exits without a word gives null here, which fails too.
        if (first != "ready")
        {
            // Kill comes before awaiting err, since that read ends only when the child's error
            // pipe closes.
            if (!child.HasExited) child.Kill();
            Assert.Fail($"the window did not open: {first}; the child said: {await err}; the X server said: {display.errors}");
        }

        var x = XOpenDisplay(display.name);
        Assert.NotEqual(0, x);
        const int taps = 12;
        try
        {
            // Button events go to whatever is under the pointer, so it is first moved to the
            // middle of the 400 x 400 display; screen -1 means the one the pointer is on.
            XTestFakeMotionEvent(x, -1, 200, 200, 0);
            XFlush(x);
            Thread.Sleep(300);
            // 0x20 is the keysym of space; the fake key event wants the server's keycode for it.
            var space = XKeysymToKeycode(x, 0x20);
            for (var i = 0; i < taps; i++)
            {
                // press and release in one request: they reach the window together
                XTestFakeButtonEvent(x, 1, 1, 0);
                XTestFakeButtonEvent(x, 1, 0, 0);
                XTestFakeKeyEvent(x, space, 1, 0);
                XTestFakeKeyEvent(x, space, 0, 0);
                XFlush(x);
                Thread.Sleep(120);
            }
            Thread.Sleep(300);
        }
        finally { XCloseDisplay(x); }
        child.StandardInput.Close();
        Assert.True(child.WaitForExit(300_000), "the window did not close");
        // "ready" was already read, so only the line of counts remains.
        var report = (await child.StandardOutput.ReadToEndAsync()).Trim();
        _out.WriteLine(report);
        _out.WriteLine(await err);
        Assert.Equal(0, child.ExitCode);
        Assert.Equal($"presses {taps} releases {taps} keys {taps} keyups {taps}", report);
    }
}
