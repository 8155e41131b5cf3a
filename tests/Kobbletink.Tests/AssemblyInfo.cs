using Xunit;

// The engine, the kit and the game keep process-wide state (the app loop, the scene, the store), so the
// game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kobbletink.Tests
{
    /// <summary>The game keeps its drawn theme in the user's cache folder: the tests, and the games they
    /// start (which inherit the environment), keep theirs in a folder of this run, never in ~/.cache.
    /// One folder a run: runs of other builds draw other theme versions, which would replace each other.</summary>
    static class TestCacheFolder
    {
        public static readonly string path = Path.Combine(Path.GetTempPath(), $"kobbletink-tests-cache-{Environment.ProcessId}");
        /// <summary>The theme's folder in it, as the game names it.</summary>
        public static string theme => Path.Combine(path, "kobbletink", "theme");

        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Use()
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", path);
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { if (Directory.Exists(path)) Directory.Delete(path, true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            };
        }
    }
}
