using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// The strip of running boosters on the display, in the order they were started, followed by the button
/// that opens the booster popup while some booster is idle.
/// </summary>
public class Boosters : Component
{
    public List<Booster> boosters = new();
    public SceneObject addButton = null!;
    /// <summary>Lays the entries out in their sibling order.</summary>
    public HorizontalLayout? layout;

    public override void Start()
    {
        foreach (var b in boosters)
        {
            b.boosters = this;
            b.visible = b.sceneObject.activeSelf;
            b.Bind();
        }
    }

    public override void Update()
    {
        int active = 0;
        foreach (var b in boosters)
        {
            bool on = b.logic?.isActive ?? false;
            b.SetVisible(on);
            if (on) active++;
        }
        addButton.SetActive(active < boosters.Count && offered);
    }

    /// <summary>Boosters are offered once the display offers them (its boosters button, on the upgrades
    /// bar, shows): a new player in the tutorial gets no "+" at the edge of the board.</summary>
    static bool offered => Game.instance is not { upgradesBar: { } bar } || bar.sceneObject.activeSelf;

    /// <summary>Orders the entries by when their booster was started, the add button last.</summary>
    public void Sort()
    {
        int i = 0;
        foreach (var b in boosters.OrderBy(b => b.logic?.index ?? int.MaxValue))
            b.sceneObject.siblingIndex = i++;
        addButton.siblingIndex = i;
        layout?.Arrange();
    }
}
