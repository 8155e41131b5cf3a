namespace Logic;

public partial class GameData
{
    Action[] _due = new Action[16];
    // Whether a booster's timer may be running: one was when the passes last looked, or one was set
    // running since (Booster.started moved on).
    bool _boostersRunning = true;
    int _boostersStarted;
    /// <summary>Actions performed by the queue so far (for the benchmarks).</summary>
    internal long performedActions;

    /// <summary>
    /// One pass of the queue: advances every pending action by the step to the earliest one (at most
    /// <paramref name="time"/>) and performs those that are due, in scheduling order. Actions scheduled
    /// while performing keep their full delay. Returns the step taken.
    /// </summary>
    // Hot in the catch-up tick, which runs once at start-up: compile it optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public double PerformActions(double time, bool specialTime)
    {
        // Only the actions pending at the start of the pass take part in it: all due ones are off the
        // queue before the first is performed.
        double step;
        int due;
        if (specialTime || !_boostersRunning && Volatile.Read(ref Booster.started) == _boostersStarted)
            due = actions.Pass(time, ref _due, out step);
        else
        {
            // the timers run down (and may end) before the actions come off
            step = ActionQueue.StepTo(time, actions.Earliest());
            RunDownBoosters(step);
            due = actions.Advance(step, ref _due);
        }
        performedActions += due;
        for (int i = 0; i < due; i++)
        {
            var a = _due[i];
            _due[i] = null!;
            // (most are works: called directly, the robot being the one kind that works)
            if (a.target is Monster m) m.PerformAction(a);
            else a.target.PerformAction(a);
        }
        return step;
    }

    void RunDownBoosters(double step)
    {
        int started = Volatile.Read(ref Booster.started);
        bool running = false;
        for (int i = 0; i < boosters.Count; i++)
            if (boosters[i] is var b && b.remaining > 0)
            {
                b.remaining -= step;
                if (b.remaining <= 0 && !runInBackground) OnBoosterEnded?.Invoke(b);
                running |= b.remaining > 0;
            }
        _boostersRunning = running;
        _boostersStarted = started;
    }

    /// <summary>Moves the pending actions, in order and with their times, onto <paramref name="queue"/>
    /// (a test runs a state on another queue next to this one).</summary>
    internal void UseQueue(ActionQueue queue)
    {
        foreach (var a in actions.ToList())
        {
            double t = a.time;
            actions.Remove(a);
            a.time = t;
            queue.Add(a);
        }
        actions = queue;
    }
}
