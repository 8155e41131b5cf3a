using Engine;

namespace Tests.Shared;

/// <summary>The files of a data folder and their bytes, to tell what a run changed.</summary>
public sealed record FolderSnapshot(Dictionary<string, byte[]> files)
{
    public static FolderSnapshot Take(string dir) => new(Directory.Exists(dir)
        ? Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes)
        : new Dictionary<string, byte[]>());

    /// <summary>The files added, removed or changed since <paramref name="before"/>, but for those the run
    /// may touch (its lock, the compiler's profile, and what <paramref name="allowed"/> accepts).</summary>
    public IEnumerable<string> ChangedSince(FolderSnapshot before, Func<string, bool>? allowed = null)
    {
        bool Expected(string f) => f is ".lock" or App.jitProfile || (allowed?.Invoke(f) ?? false);
        foreach (var (f, bytes) in files)
            if (!Expected(f) && (!before.files.TryGetValue(f, out var old) || !old.AsSpan().SequenceEqual(bytes))) yield return f;
        foreach (var f in before.files.Keys)
            if (!Expected(f) && !files.ContainsKey(f)) yield return f;
    }
}
