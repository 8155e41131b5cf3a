using Engine;
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Facade.Menus;

/// <summary>One running booster on the display's strip: its picture, a draining fill and the time left.</summary>
public class Booster : Component
{
    public Boosters boosters = null!;
    public string boosterName = "";
    public Logic.Booster? logic;
    public bool visible;
    public Label label = null!;
    public UImage fill = null!;

    /// <summary>Finds the model's booster of the same name (again after a reboot replaced the state).</summary>
    public void Bind()
    {
        logic = Game.data?.boosterLookup.GetValueOrDefault(boosterName);
    }

    public void SetVisible(bool vis)
    {
        if (vis == visible) return;
        sceneObject.SetActive(vis);
        visible = vis;
        boosters.Sort();
        // boosters change what the board earns
        Game.instance?.UpdateEarningsPerSecond();
    }

    public override void Update()
    {
        if (logic == null) return;
        fill.fillAmount = logic.progress;
        label.text = Countdown.Text(logic.timeLeft);
    }
}
