using System.Diagnostics;
using Xunit;

namespace Kobbletink.Tests.Hardening;

/// <summary>A small tmpfs of its own, filled to the last byte or mounted read-only: a full or read-only disk
/// that touches nothing else.
/// Needs root (mount); <see cref="FullDiskFactAttribute"/> skips with the reason where it cannot be had.</summary>
public sealed class FullDisk : IDisposable
{
    public readonly string path;

    FullDisk(string path) { this.path = path; }

    /// <summary>Why no tmpfs can be mounted here, or null when one can.</summary>
    public static readonly string? unavailable = Probe();

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs is a Linux file system";
        if (Environment.UserName != "root") return "mounting a tmpfs needs root";
        try
        {
            using var d = Mount(filled: false);
            return null;
        }
        catch (Exception e) { return "tmpfs cannot be mounted here: " + e.Message; }
    }

    /// <summary>A mounted tmpfs of 256 KiB; <paramref name="filled"/>: with a file taking all its room,
    /// after <paramref name="prepare"/> has put what it wants there; <paramref name="readOnly"/>: mounted
    /// read-only after that instead.</summary>
    public static FullDisk Mount(bool filled = true, Action<string>? prepare = null, bool readOnly = false)
    {
        var dir = Directory.CreateTempSubdirectory("full-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=256k,mode=1777", "tmpfs", dir);
        var disk = new FullDisk(dir);
        prepare?.Invoke(dir);
        if (readOnly) Run("mount", "-o", "remount,ro", dir);
        else if (filled)
        {
            try
            {
                using var f = new FileStream(Path.Combine(dir, "filler"), FileMode.Create);
                var block = new byte[4096];
                while (true) f.Write(block);
            }
            catch (IOException) { }
        }
        return disk;
    }

    static void Run(string exe, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardError = true, UseShellExecute = false })!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)}: {err.Trim()}");
    }

    public void Dispose()
    {
        try { Run("umount", "-l", path); Directory.Delete(path); }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
    }
}

public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute() { if (FullDisk.unavailable is { } why) Skip = why; }
}

public sealed class FullDiskTheoryAttribute : TheoryAttribute
{
    public FullDiskTheoryAttribute() { if (FullDisk.unavailable is { } why) Skip = why; }
}
