using System.Diagnostics;
using Tests.Shared;

/// <summary>
/// The window benchmark on a machine without a display (a server, CI): it starts its own virtual X
/// server, as the window tests do, and runs itself again on it.
/// </summary>
static class OwnDisplay
{
    /// <summary>The exit code of the run on a virtual display, or null when this run can go ahead itself.</summary>
    public static int? RunElsewhereIfNeeded(string[] args)
    {
        if (args.Contains("--headless") || Environment.GetEnvironmentVariable("FRAME_BENCH_CHILD") == "1") return null;
        if (Engine.X11Display.Problem(Environment.GetEnvironmentVariable) is not { } problem) return null;
        if (VirtualDisplay.server == null)
        {
            Console.Error.WriteLine($"{problem}; install Xvfb (apt-get install xvfb) to measure the window without one");
            return 4;
        }
        using var x = VirtualDisplay.Start(1280, 1024);
        if (x == null)
        {
            Console.Error.WriteLine($"{problem}; Xvfb did not start");
            return 4;
        }
        Console.Error.WriteLine($"no display here ({problem}): measuring on a virtual one, {x.name}");
        var self = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        var own = Environment.GetCommandLineArgs()[0];
        if (own.EndsWith(".dll", StringComparison.Ordinal)) self.ArgumentList.Add(own);
        foreach (var a in args) self.ArgumentList.Add(a);
        self.Environment["DISPLAY"] = x.name;
        self.Environment["FRAME_BENCH_CHILD"] = "1";
        using var child = Process.Start(self)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
