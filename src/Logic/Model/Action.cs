namespace Logic;

/// <summary>
/// One scheduled action on the queue of the state. It is pending while it sits in both
/// <see cref="GameData.actions"/> and its target's own <see cref="Entity.actions"/>.
/// </summary>
public class Action
{
    public enum Type { WORK = 0, DROP = 1 }

    public Entity target;
    public Type type;
    /// <summary>Seconds left until it is performed.</summary>
    public double time;
    /// <summary>Its index in <see cref="GameData.actions"/> at the last save.</summary>
    public int id;

    public Action(Entity target, Type type, double time)
    {
        this.target = target;
        this.type = type;
        this.time = time;
    }
}
