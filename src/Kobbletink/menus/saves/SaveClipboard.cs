using System.Diagnostics;
using Engine;

namespace Facade.Menus;

/// <summary>The desktop's clipboard text for the import: xclip when there is one, else what the game put
/// on it itself this run.</summary>
public static class SaveClipboard
{
    /// <summary>Replaced by tests; the real one asks xclip.</summary>
    public static Func<string> read = Read;

    static string Read()
    {
        if (App.headless) return Device.clipboard;
        try
        {
            var psi = new ProcessStartInfo("xclip") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-selection", "clipboard", "-o" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return Device.clipboard;
            var text = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(2000)) { p.Kill(); return Device.clipboard; }
            return text.Result;
        }
        catch (System.ComponentModel.Win32Exception) { return Device.clipboard; }
    }
}
