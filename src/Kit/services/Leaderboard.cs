using System.Globalization;
using Engine;

namespace Vellamor.Services;

/// <summary>One leaderboard of the game's table: its service identifiers, its score and when it may be sent.</summary>
public sealed class Leaderboard
{
    public const string SubmittedKeyPrefix = "leaderboard_submitted_";

    public string key = "";
    public Dictionary<ServiceProvider, string>? keys;
    public string referenceID = "";
    public Value? value;
    public Condition? condition;

    long? _submitted;

    /// <summary>The last score the service accepted; kept in the store as decimal text.</summary>
    public long submitted
    {
        get
        {
            if (_submitted is long cached) return cached;
            string text = Prefs.GetString(SubmittedKeyPrefix + referenceID, "0");
            // An unreadable stored score counts as never sent: the next check sends it again.
            _submitted = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0;
            return _submitted.Value;
        }
        set
        {
            _submitted = value;
            Prefs.SetString(SubmittedKeyPrefix + referenceID, value.ToString(CultureInfo.InvariantCulture));
            Prefs.Save();
        }
    }

    public string GetKey(ServiceProvider provider)
        => keys != null && keys.TryGetValue(provider, out var k) ? k : key;
}
