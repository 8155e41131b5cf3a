/*
 * Checks a notifier that shows and closes desktop notifications by running external programs. The
 * tests write small shell scripts that record the arguments they receive, pass their paths to
 * NotifySend and then compare the recorded lines with what was expected. Show returns the id the
 * program printed, or null when there is none.
 */
using Platform.Notifications;
using Xunit;

namespace Platform.Tests.Notifications;

public class NotifySendTests
{
    /// <summary>A stand-in for notify-send that records each argument on its own line and prints an id.</summary>
    static string FakeProgram(ScratchFolder dir, string name, string output)
    {
        string script = dir.File(name);
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{dir.File(name + ".args")}'; done\necho {output}\n");
        // On Unix the script cannot be started without the execute bit.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Fact]
    public void TextsArePassedAsArgumentsNeverThroughAShell()
    {
        using var dir = new ScratchFolder();
        var notifier = new NotifySend(FakeProgram(dir, "notify", "42"), FakeProgram(dir, "gdbus", ""));
        // If a shell ever interpreted this text, it would create a file named pwned, which is
        // looked for below. It also begins like an option, so it has to come after the "--"
        // argument.
        string message = "--urgency=critical $(touch pwned) `id`; echo hi";

        Assert.Equal(42u, notifier.Show("Kobbletink", "-title", message));
        notifier.Close(42);

        Assert.Equal(["--app-name=Kobbletink", "--print-id", "--", "-title", message],
            File.ReadAllLines(dir.File("notify.args")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
        Assert.Contains("org.freedesktop.Notifications.CloseNotification", File.ReadAllLines(dir.File("gdbus.args")));
        Assert.Equal("42", File.ReadAllLines(dir.File("gdbus.args"))[^1]);
    }

    [Fact]
    public void ANotifySendWithoutPrintIdStillShowsTheNotification()
    {
        using var dir = new ScratchFolder();
        string script = dir.File("old-notify");
        // Exits with 1 on seeing --print-id, before recording anything. The recorded arguments
        // therefore come from a second run without that option, which yields no id.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do [ \"$a\" = --print-id ] && exit 1; done\nprintf '%s\\n' \"$@\" > '{dir.File("shown")}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.Null(new NotifySend(script, null).Show("Kobbletink", "title", "come back"));
        Assert.Equal(["--app-name=Kobbletink", "--", "title", "come back"], File.ReadAllLines(dir.File("shown")));
    }

    [Fact]
    public void AMissingOrFailingProgramGivesNoHandle()
    {
        using var dir = new ScratchFolder();
        Assert.Null(new NotifySend(null, null).Show("a", "b", "c"));
        Assert.Null(new NotifySend(dir.File("absent"), null).Show("a", "b", "c"));
        Assert.Null(new NotifySend(FakeProgram(dir, "notify", "not-a-number"), null).Show("a", "b", "c"));
        // Closing without a program has to return quietly; an exception would fail the test.
        new NotifySend(null, null).Close(1);
    }
}
