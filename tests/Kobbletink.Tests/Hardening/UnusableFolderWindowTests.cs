using Engine;
using Kobbletink.Tests.Art;
using Kobbletink.Tests.Startup;
using Xunit;

namespace Kobbletink.Tests.Hardening;

/// <summary>A data folder the game cannot use ends it with exit 5; a player who started it from the
/// desktop's menu sees no terminal, so a small window says why.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnusableFolderWindowTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    // how the folder is made unusable; the words of the reason; the language and the first line it is shown in
    [XvfbTheory]
    [InlineData("data-dir is a file", "is a file, not a folder", "en_US.UTF-8", "cannot start")]
    [InlineData("store is a folder", "is a folder, not a file", "zh_CN.UTF-8", "无法启动")]
    public async Task The_reason_shows_in_a_small_window_and_the_folder_is_left_as_it_was(string damage, string reason, string lang, string says)
    {
        Assert.True(x.display != null, "Xvfb is installed but no display could be started");
        var root = Directory.CreateTempSubdirectory("unusable-").FullName;
        var data = Path.Combine(root, "data");
        if (damage == "data-dir is a file") File.WriteAllText(data, "not a folder");
        else
        {
            Directory.CreateDirectory(Path.Combine(data, Prefs.fileName));
            File.WriteAllText(Path.Combine(data, "notes.txt"), "the player's own file");
        }
        var before = global::Tests.Shared.FolderSnapshot.Take(data);
        var shot = Path.Combine(root, "message.png");

        var r = await GameProcess.Run(["--data-dir", data, "--frames", "20", "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = x.display, ["LANG"] = lang, ["LC_ALL"] = null });

        Assert.Equal(App.exitDataFolder, r.code);
        Assert.Contains(reason, r.stderr);
        Assert.Contains("told the player in a small window: ", r.stderr);
        Assert.Contains(says, r.stderr);
        var img = Bitmap.FromPng(File.ReadAllBytes(shot));
        Assert.Equal((480, 170), (img.width, img.height));
        Assert.True(img.CountColors() > 20, "the message window is blank");
        Assert.Equal(damage == "data-dir is a file" ? "not a folder" : null, File.Exists(data) ? File.ReadAllText(data) : null);
        Assert.Empty(global::Tests.Shared.FolderSnapshot.Take(data).ChangedSince(before, f => false));
    }
}
