using Engine;

namespace Vellamor.Services;

/// <summary>One achievement of the game's table: its service identifiers and how to compute its progress.</summary>
public sealed class Achievement
{
    public const string SubmittedKeyPrefix = "achievement_submitted_";

    /// <summary>The service's identifier, used when <see cref="keys"/> has none for the provider.</summary>
    public string key = "";
    public Dictionary<ServiceProvider, string>? keys;
    /// <summary>The game's own name (its key in the table, set when the table is handed over).</summary>
    public string referenceID = "";
    public Progress? progress;

    float? _submitted;

    public Achievement() { }

    public Achievement(string key, Progress progress, Dictionary<ServiceProvider, string>? keys = null)
    {
        this.key = key;
        this.progress = progress;
        this.keys = keys;
    }

    /// <summary>The last progress the service accepted; kept in the store across launches.</summary>
    public float submitted
    {
        get => _submitted ??= Prefs.GetFloat(SubmittedKeyPrefix + referenceID, 0f);
        set
        {
            _submitted = value;
            Prefs.SetFloat(SubmittedKeyPrefix + referenceID, value);
            Prefs.Save();
        }
    }

    public string GetKey(ServiceProvider provider)
        => keys != null && keys.TryGetValue(provider, out var k) ? k : key;
}
