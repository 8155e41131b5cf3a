using System.Numerics;

namespace Logic;

/// <summary>
/// What a credited absence brought, for the "while you were away" popup: how long the player was gone and
/// how much of it the four-hour cap let through, the works paid, the structures that levelled up (each now
/// waits for a tap), the boosters whose time ran out and the robots that dropped. Made by the catch-up
/// from running counts and before/after looks at the state, so the tick's loop does no extra work for it.
/// </summary>
public sealed class AwayReport
{
    /// <summary>Seconds between the last tick and the return (what the clock says, before the cap).</summary>
    public double absentSeconds;
    /// <summary>Seconds the catch-up simulated: the absence, cut to <see cref="GameData.MaxTickSeconds"/>.</summary>
    public double creditedSeconds;
    /// <summary>Model time at which the catch-up ended.</summary>
    public double endTime;
    public BigInteger earned;
    public long works;
    public int structuresLevelled;
    public int robotsDropped;
    /// <summary>Names of the boosters that were running when the player left and ended meanwhile.</summary>
    public readonly List<string> boostersEnded = new();

    /// <summary>Whether the cap cut the absence short.</summary>
    public bool capped => absentSeconds > creditedSeconds + 0.5;

    /// <summary>What is known before the tick, to compare with the state after it.</summary>
    internal readonly struct Before
    {
        public readonly long works;
        public readonly int drops;
        public readonly bool[] paused;
        public readonly bool[] boosting;

        public Before(GameData data)
        {
            works = data.worksDone;
            drops = data.robotsDropped;
            paused = new bool[data.structures.Count];
            for (int i = 0; i < paused.Length; i++) paused[i] = data.structures[i].paused;
            boosting = new bool[data.boosters.Count];
            for (int i = 0; i < boosting.Length; i++) boosting[i] = data.boosters[i].remaining > 0;
        }
    }

    internal static AwayReport Make(GameData data, in Before before, double absent, double credited, double end, BigInteger earned)
    {
        var r = new AwayReport
        {
            absentSeconds = Math.Max(0, absent), creditedSeconds = Math.Max(0, credited), endTime = end, earned = earned,
            works = data.worksDone - before.works, robotsDropped = data.robotsDropped - before.drops,
        };
        // A level-up pauses its structure, and a paused one earns nothing more: so each structure paused
        // now that was not before levelled up exactly once. (The catch-up adds and removes no structure.)
        for (int i = 0; i < data.structures.Count && i < before.paused.Length; i++)
            if (data.structures[i].paused && !before.paused[i]) r.structuresLevelled++;
        for (int i = 0; i < data.boosters.Count && i < before.boosting.Length; i++)
            if (before.boosting[i] && data.boosters[i].remaining <= 0) r.boostersEnded.Add(data.boosters[i].name);
        return r;
    }
}
