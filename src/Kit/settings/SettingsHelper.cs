using System.Collections;
using System.Text;
using Engine;
using Vellamor.Kestrine;

namespace Vellamor.ServerSettings;

/// <summary>
/// The loader object of the remote settings: applies the cached document at once, then downloads a
/// fresh one every <see cref="SettingsManager.refreshRate"/> seconds and merges it. It survives scene
/// loads and is never stopped.
/// </summary>
public class SettingsHelper : Component
{
    public override void Awake()
    {
        SceneObject.DontDestroyOnLoad(sceneObject);
        StartRoutine(DoStart());
    }

    /// <summary>Copies every entry of <paramref name="src"/> into the settings map, replacing values under the same key.</summary>
    public static void GetData(Dictionary<string, object> src)
    {
        foreach (var (key, value) in src) SettingsManager.settings[key] = value;
    }

    public IEnumerator DoStart()
    {
        string cachePath = Device.dataPath + SettingsManager.CacheFileName;
        if (File.Exists(cachePath))
        {
            string? cached = ReadCache(cachePath);
            JSONTools.ParseJSONObject(cached, SettingsManager.Merge);
            yield return Wait.Seconds(2);
        }
        while (true)
        {
            while (SettingsManager.paused) yield return Wait.Frame;

            string baseUrl = SettingsManager.url;
            string? body = null;
            // An empty address means there is no server: the game runs on defaults and the cache.
            if (baseUrl != "")
            {
                bool done = false;
                Http.Get(SettingsManager.HourlyAddress(baseUrl, DateTime.UtcNow), b => { body = b; done = true; });
                while (!done) yield return Wait.Frame;
            }
            if (body != null)
                JSONTools.ParseJSONObject(body, document =>
                {
                    SettingsManager.Merge(document);
                    WriteCache(cachePath, body);
                });

            yield return Wait.Seconds(SettingsManager.refreshRate);
        }
    }

    static string? ReadCache(string path)
    {
        try { return File.ReadAllText(path, Encoding.UTF8); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    // Written beside and renamed over the old file, so a crash never leaves half a document.
    static void WriteCache(string path, string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Remote settings cache cannot be written: " + e.Message);
        }
    }
}
