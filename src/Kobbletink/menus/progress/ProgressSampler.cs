using Engine;
using Logic;

namespace Facade.Menus;

/// <summary>
/// Takes the history's points in the game scene: one a minute while the game runs, and one at the end of
/// every credited absence with its band. A frame costs two comparisons; a point, one look at the state.
/// </summary>
public sealed class ProgressSampler : Component
{
    // a new scene reads the stored history again: what it holds is what was saved with the state
    public override void Start()
    {
        if (Game.data != null) ProgressBook.Load(Game.data);
        Sample();
    }

    public override void Update() => Sample();

    void Sample()
    {
        var data = Game.data;
        if (data == null || !Game.started) return;
        var history = ProgressBook.For(data);
        double now = ProgressBook.Now();
        // (a scene reloaded after a language change sees the same report again: the book remembers it)
        if (data.away is { } away && away != ProgressBook.recordedAway)
        {
            ProgressBook.recordedAway = away;
            RecordAbsence(history, data, away, now);
        }
        if (history.Due(now)) history.Add(ProgressPoint.Of(data, now));
    }

    /// <summary>The band of an absence ending now and its point; no band reaches back past the last
    /// point (a first start has none, only its point).</summary>
    internal static void RecordAbsence(ProgressHistory history, GameData data, AwayReport away, double now)
    {
        if (away.absentSeconds < ProgressHistory.MinuteSeconds) return;
        double from = now - away.absentSeconds;
        if (history.last is { } last) from = Math.Max(from, last.time);
        else from = now;   // a first start: no band, just the point
        history.AddAbsence(from, ProgressPoint.Of(data, now));
    }
}
