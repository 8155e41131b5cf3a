namespace Logic;

/// <summary>A piece of the board model that owns scheduled actions.</summary>
public abstract class Entity
{
    public GameData gameData;
    /// <summary>The view bound to this entity, set by the view layer.</summary>
    public object? facadeObject;
    /// <summary>This entity's own pending actions.</summary>
    public readonly List<Action> actions = new();

    protected Entity(GameData gameData) => this.gameData = gameData;

    public abstract Coordinates coordinates { get; }

    /// <summary>Called by the queue once the action is due (it is already off the queue).</summary>
    public virtual void PerformAction(Action action)
    {
        // Usually the one (or the last) action of the entity.
        int last = actions.Count - 1;
        if (last >= 0 && actions[last] == action) actions.RemoveAt(last);
        else actions.Remove(action);
    }

    /// <summary>Takes every pending action of this entity off the queue.</summary>
    public virtual void CleanUpActions()
    {
        foreach (var a in actions) gameData.actions.Remove(a);
        actions.Clear();
    }

    public virtual Action ScheduleAction(Action.Type type, double time)
    {
        var action = new Action(this, type, time);
        gameData.actions.Add(action);
        actions.Add(action);
        return action;
    }
}
