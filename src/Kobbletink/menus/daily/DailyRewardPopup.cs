using Engine;
using Engine.UI;
using Logic;
using Vellamor;

namespace Facade.Menus;

/// <summary>
/// The seven-day calendar. Showing it opens today's reward and moves the calendar on; the reward is paid
/// when the player closes the popup, once.
/// </summary>
public class DailyRewardPopup : Popup
{
    public const string ExplanationKey = "show_quick_merge_explanation";

    public static DailyRewardPopup? instance;

    /// <summary>Shown at least once in this run.</summary>
    public bool shown;
    public List<DailyRewardDay> days = new();
    public Label week = null!;
    public List<(DailyReward.Type type, Sprite icon)> icons = new();
    /// <summary>Explains the quick-merge booster the first time it is given.</summary>
    public Popup? boosterExplanation;
    /// <summary>The reward opened in this showing, not yet shown as paid.</summary>
    public DailyReward? dailyReward;
    /// <summary>The opened reward was already paid by a save while the calendar stood open.</summary>
    bool _settled;
    /// <summary>The coins that paying it brought.</summary>
    System.Numerics.BigInteger _paidCoins;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public Sprite? GetIcon(DailyReward.Type type)
    {
        foreach (var (t, icon) in icons)
            if (t == type) return icon;
        return null;
    }

    public void Show()
    {
        // an open calendar already holds today's reward, and a day already opened is not due again
        // (a clock turned back included): showing it then must not open tomorrow's
        if (visible && dailyReward != null) return;
        if (!Game.data.CheckDailyReward()) return;
        SoundManager.Play(SoundEvent.DoorsClosing);
        Open();
        // the popup now counts as modal, so the robot in the player's hand goes back to its tile
        Monster.dragging?.Release();
        var data = Game.data;
        var calendar = data.dailyRewards[((data.dailyRewardWeek % data.dailyRewards.Count) + data.dailyRewards.Count) % data.dailyRewards.Count];
        int today = Math.Clamp(data.dailyRewardCounter, 0, calendar.Count - 1);
        for (int i = 0; i < days.Count && i < calendar.Count; i++)
        {
            if (i < today) days[i].Opened(calendar[i]);
            else if (i == today) days[i].Open(calendar[i]);
            else days[i].Closed();
        }
        shown = true;
        week.text = Translator.Translate("daily_bonus_week", data.dailyRewardWeek + 1);
        dailyReward = data.OpenDailyReward();
        _settled = false;
    }

    /// <summary>
    /// Opening the calendar moves it on to tomorrow, so a save taken while it stands open (a quit, a
    /// pause, the autosave before a crash) would keep the moved calendar without its reward. Every save
    /// therefore pays an opened reward first; closing then only shows what was paid.
    /// </summary>
    public void Settle()
    {
        if (dailyReward is not { } reward || _settled) return;
        _settled = true;
        _paidCoins = Pay(reward);
    }

    static System.Numerics.BigInteger Pay(DailyReward reward)
    {
        var data = Game.data;
        var coinsBefore = data.coins;
        data.PayDailyReward(reward);
        return data.coins - coinsBefore;
    }

    protected override void OnClosed()
    {
        var reward = dailyReward;
        if (reward == null) return;
        dailyReward = null;
        var paid = _settled ? _paidCoins : Pay(reward);
        _settled = false;
        switch (reward.type)
        {
            case DailyReward.Type.GEMS:
                Game.instance?.triplePopupGem.Show(reward.amount.ToString());
                break;
            case DailyReward.Type.EARN:
                if (paid > 0) Game.instance?.triplePopup.Show(Game.FormatCoins(paid));
                break;
            default:
                if (Game.instance != null) Game.instance.introPopupDelay = 0.75f;
                if (reward.type == DailyReward.Type.BOOSTER_QUICK_MERGE && Prefs.GetInt(ExplanationKey, 1) == 1)
                {
                    Prefs.SetInt(ExplanationKey, 0);
                    Prefs.Save();
                    ShowExplanation();
                }
                break;
        }
    }

    void ShowExplanation() => (boosterExplanation as GenericPopup)?.Show();
}
