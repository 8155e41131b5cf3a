/*
 * Finds a helper's dll beside the tests, or else in the helper's own build output.
 */
namespace Engine.Tests;

/// <summary>The helper programs some tests run as separate processes.</summary>
public static class Children
{
    public static string PathOf(string name)
    {
        var child = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (File.Exists(child)) return child;
        // BaseDirectory ends in a separator, which the first call strips: bin/Debug/net10.0/ gives
        // Debug.
        var config = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(AppContext.BaseDirectory))!)!;
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, $"../../../{name}/bin", config, "net10.0", name + ".dll"));
    }
}
