namespace Logic;

/// <summary>
/// One scheduled action on the queue of the state. It is pending while it sits in both
/// <see cref="GameData.actions"/> and its target's own <see cref="Entity.actions"/>.
/// </summary>
public sealed class Action
{
    public enum Type { WORK = 0, DROP = 1 }

    public Entity target;
    public Type type;
    /// <summary>Its index in <see cref="GameData.actions"/> at the last save.</summary>
    public int id;

    // While the action is queued its time belongs to the queue (which may keep it as a due time on its
    // own clock); off the queue it is kept here.
    internal double stored;
    internal ActionQueue? queue;
    // The queue's bookkeeping: due time on its clock, place in scheduling order, where it waits (a lane
    // with the ticket it was placed with, or a place in the heap).
    internal long due, seq;
    internal int slot = -1, lane = -1, ticket, heapIndex = -1;

    public Action(Entity target, Type type, double time)
    {
        this.target = target;
        this.type = type;
        stored = time;
    }

    /// <summary>Seconds left until it is performed.</summary>
    public double time
    {
        get => queue == null ? stored : queue.TimeOf(this);
        set
        {
            if (queue == null) stored = value;
            else queue.SetTime(this, value);
        }
    }
}
