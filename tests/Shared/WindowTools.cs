using Xunit;

namespace Tests.Shared;

/// <summary>
/// The programs the window tests drive (Xvfb, xdotool, xclip), which `bash scripts/test.sh` installs. A
/// test on a machine without one is skipped, and the run reports it as skipped, not passed; under CI
/// (CI set) the machine is meant to have them all, so a missing one fails the test.
/// </summary>
public static class WindowTools
{
    public static bool underCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why a test needing <paramref name="programs"/> cannot run here, or null when it can.</summary>
    public static string? Missing(params string[] programs)
    {
        var missing = programs.Where(p => VirtualDisplay.FindOnPath(p) == null).ToList();
        return missing.Count == 0 ? null
            : $"{string.Join(" and ", missing)} {(missing.Count > 1 ? "are" : "is")} not installed (bash scripts/test.sh installs {(missing.Count > 1 ? "them" : "it")})";
    }

    /// <summary>Skips the running test (a [SkippableFact] or [SkippableTheory]) when a program is missing;
    /// fails it instead under CI.</summary>
    public static void Require(params string[] programs)
    {
        if (Missing(programs) is not { } why) return;
        if (underCi) Assert.Fail("CI is set but " + why);
        throw new SkipException(why);
    }

    /// <summary>For a test attribute's Skip: the reason to skip when a program is missing, except under CI,
    /// where the test runs and fails on the missing program.</summary>
    public static string? SkipReason(params string[] programs) => underCi ? null : Missing(programs);
}
