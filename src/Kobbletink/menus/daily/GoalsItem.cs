using Engine;
using Engine.UI;
using Logic;
using UImage = Engine.UI.Image;

namespace Facade.Menus;

/// <summary>One goal row: what to merge, the reward, how many merges are left and the claim button.</summary>
public class GoalsItem : Component
{
    public Label title = null!, reward = null!, toGo = null!;
    public UImage progress = null!;
    public SceneObject inProgress = null!, completed = null!;
    public Goal? goal;
    public GoalsPopup goalsPopup = null!;
    public UImage robot = null!;
    /// <summary>The level of the robots to merge, as the player counts it.</summary>
    public Label? level;

    public void Init(Goal goal)
    {
        this.goal = goal;
        title.text = Translator.Translate("merge_x", goal.amount);
        reward.text = Translator.Translate("goal_reward") + (goal.rewardType == Goal.RewardType.COINS
            ? " <sprite name=ui-icon-coin>" + Game.FormatCoins(goal.rewardAmount)
            : " <sprite name=ui-icon-gem>" + goal.rewardAmount);
        toGo.text = Translator.Translate("merge_left", goal.amount - goal.merged);
        progress.fillAmount = Math.Clamp(goal.merged / (float)goal.amount, 0f, 1f);
        bool done = goal.merged >= goal.amount;
        completed.SetActive(done);
        inProgress.SetActive(!done);
        if (level != null) level.text = Translator.Translate("level_x", goal.level + 1);
        var theme = Theme.instance;
        if (theme != null) robot.sprite = theme.MonsterSprite(goal.level, Game.data.GetVersion(goal.level));
    }

    public void Claim()
    {
        var g = goal;
        if (g == null || g.claimed) return;
        // the button is shown only for a complete goal; an incomplete one pays nothing in the model
        bool paid = g.merged >= g.amount;
        g.Claim();
        goalsPopup.Close();
        if (!paid) return;
        var game = Game.instance;
        if (game == null) return;
        if (g.rewardType == Goal.RewardType.COINS) game.triplePopup.Show(Game.FormatCoins(g.rewardAmount));
        else game.triplePopupGem.Show(g.rewardAmount.ToString());
    }
}
