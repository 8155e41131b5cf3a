using System.Collections;
using System.Text.RegularExpressions;
using Engine;
using Logic;

namespace Facade;

/// <summary>
/// Saves the state every 30 seconds of play while it has changed, so that a crash or a power cut loses
/// at most half a minute. The play timer alone (it grows by itself) is no change.
/// </summary>
public sealed partial class Autosave : Component
{
    public float interval = 30;
    /// <summary>Saves this component has made.</summary>
    public int saves;
    public void Begin(GameData data)
    {
        StopAllRoutines();
        StartRoutine(CoRun());
    }

    IEnumerator CoRun()
    {
        while (true)
        {
            yield return Wait.RealSeconds(interval);
            var data = Game.data;
            if (data == null || data.runInBackground || Game.reloading) continue;
            // against what the store holds now (a pause or a focus loss may have saved in between)
            if (Comparable(data.Serialize()) == Comparable(Prefs.GetString(SaveStore.DataKey, ""))) continue;
            Game.Save();
            saves++;
        }
    }

    [GeneratedRegex("\"playTimer\":[^,}]*")]
    private static partial Regex PlayTimer();

    static string Comparable(string json) => PlayTimer().Replace(json, "");
}
