/*
 * Rebuilds its rows from the game's goals on each Show by copying a hidden template, and destroys
 * them again on closing.
 */
using Engine;

namespace Facade.Menus;

/// <summary>The next three unclaimed merge goals with their progress; complete ones can be claimed.</summary>
public class GoalsPopup : Popup
{
    public const int Shown = 3;

    public GoalsItem template = null!;
    public List<GoalsItem> items = new();

    public override void Start()
    {
        template.sceneObject.SetActive(false);
        base.Start();
    }

    public void Show()
    {
        Open();
        // Show may run while rows from an earlier call still exist; without this they would count
        // towards the limit and show old progress.
        Clear();
        var data = Game.data;
        // Starts no lower than index 0 and skips claimed goals, so fewer than three rows appear
        // when fewer unclaimed goals remain.
        for (int i = Math.Max(0, data.firstActiveGoal); i < data.goals.Count && items.Count < Shown; i++)
        {
            var goal = data.goals[i];
            if (goal.claimed) continue;
            var item = SceneObject.Instantiate(template, template.sceneObject.parent);
            item.sceneObject.SetActive(true);
            item.goalsPopup = this;
            item.Init(goal);
            items.Add(item);
        }
    }

    protected override void OnClosed() => Clear();

    void Clear()
    {
        foreach (var item in items) SceneObject.Destroy(item.sceneObject);
        items.Clear();
    }
}
