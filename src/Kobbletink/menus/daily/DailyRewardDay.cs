/*
 * Shows one calendar slot by playing the animator state that decides which parts are visible and,
 * unless the day is closed, filling in the reward's icon and label, as directed by
 * DailyRewardPopup.Show.
 */
using Engine;
using Engine.UI;
using Logic;
using Vellamor;
using UImage = Engine.UI.Image;

namespace Facade.Menus;

/// <summary>One slot of the seven-day calendar: opened before, opening today, or still closed.</summary>
public class DailyRewardDay : Component
{
    public Animator animator = null!;
    public UImage icon = null!;
    public Label label = null!;
    public DailyRewardPopup popup = null!;

    public void Opened(DailyReward reward)
    {
        animator.Play("Opened");
        ShowReward(reward);
    }

    public void Open(DailyReward reward)
    {
        SoundManager.Play(SoundEvent.ClaimReward, 1f, 1f);
        animator.Play("Open");
        ShowReward(reward);
    }

    /// <summary>
    /// Needs no reward, because the closed look hides the icon and label and shows the lock.
    /// </summary>
    public void Closed() => animator.Play("Closed");

    public void ShowReward(DailyReward reward)
    {
        icon.sprite = popup.GetIcon(reward.type);
        switch (reward.type)
        {
            case DailyReward.Type.GEMS: label.text = reward.amount.ToString(); break;
            case DailyReward.Type.EARN: label.text = Translator.Translate("x_hour_earnings", reward.amount); break;
            // The four boosters share one label, with the amount read as minutes; only the icon
            // tells them apart.
            case DailyReward.Type.BOOSTER_DOUBLE_EARNINGS:
            case DailyReward.Type.BOOSTER_QUICK_MERGE:
            case DailyReward.Type.BOOSTER_RAPID_FAST_FORWARD:
            case DailyReward.Type.BOOSTER_DOUBLE_EGGS:
                label.text = Translator.Translate("x_minutes", reward.amount); break;
        }
    }
}
