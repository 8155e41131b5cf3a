using System.Collections;
using Engine;
using Logic;

namespace Facade;

/// <summary>
/// Keeps the store close behind the game. A change the player makes (every one starts with a press, a
/// release or a key: a merge, a purchase, a job, a claim, a reveal) is saved a moment later, so a crash or
/// a power cut a few seconds after a merge keeps it. Changes the clock makes by itself (drops, works) are
/// saved every 30 seconds. The play timer alone (it grows by itself) is no change. The flush to disk runs
/// on a worker: a frame never waits on the disk.
/// </summary>
public sealed class Autosave : Component
{
    public float interval = 30;
    /// <summary>Seconds of quiet after the player's last action before the quick save.</summary>
    public static double quickDelay = 1.0;
    /// <summary>However busy the player keeps, a change waits no longer than this for its save.</summary>
    public static double quickAtMost = 2.0;
    /// <summary>Saves this component has made (both kinds), and the quick ones among them.</summary>
    public int saves, quickSaves;

    double _firstAction = double.NaN, _lastAction;

    /// <summary>Seconds of play between two rolling backups (one is also made at each start).</summary>
    public static float backupEvery = 3600;

    public void Begin(GameData data)
    {
        StopAllRoutines();
        StartRoutine(CoRun());
        StartRoutine(CoBackups());
    }

    IEnumerator CoBackups()
    {
        while (true)
        {
            yield return Wait.RealSeconds(backupEvery);
            if (Game.reloading) continue;
            TrySave();
            Facade.Menus.Backups.KeepStoredSoon("hourly");
        }
    }

    IEnumerator CoRun()
    {
        while (true)
        {
            yield return Wait.RealSeconds(interval);
            if (TrySave()) saves++;
        }
    }

    public override void Update()
    {
        double now = Time.realtimeSinceStartupAsDouble;
        if (Input.playerActed)
        {
            if (double.IsNaN(_firstAction)) _firstAction = now;
            _lastAction = now;
        }
        if (double.IsNaN(_firstAction)) return;
        if (now - _lastAction < quickDelay && now - _firstAction < quickAtMost) return;
        _firstAction = double.NaN;
        if (TrySave()) { saves++; quickSaves++; }
    }

    /// <summary>Saves when the state differs from what the store holds (a pause or a focus loss may have
    /// saved in between); false when there was nothing to save or no moment for it.</summary>
    static bool TrySave()
    {
        var data = Game.data;
        if (data == null || data.runInBackground || Game.reloading) return false;
        return Game.SaveIfChanged();
    }
}
