using Engine;
using Engine.UI;
using Logic;

namespace Facade;

/// <summary>Leads a new player through the first three steps (merge, job, ten fast-forward taps), gates the
/// board and keeps giving hints afterwards.</summary>
public partial class TutorialManager : Component
{
    public static TutorialManager? instance;

    /// <summary>What the player has just done.</summary>
    public enum Action { MERGE = 0, SETJOB = 1, FASTFORWARD = 2 }

    /// <summary>The tap captions of the fast-forward step; index = taps so far.</summary>
    public SceneObject[] tapLabels = System.Array.Empty<SceneObject>();
    /// <summary>One explanation page per tutorial level.</summary>
    public SceneObject[] pages = System.Array.Empty<SceneObject>();
    /// <summary>The fast-forward step's page when the robot it talks about is not there.</summary>
    public SceneObject? altPage2;
    /// <summary>The popup that explains jobs, shown once.</summary>
    public Menus.JobPopup? jobPopup;
    /// <summary>The shop's hint; while it shows, the terrain hint keeps out of its way.</summary>
    public SceneObject? toolTipShop;
    /// <summary>Carries the shop's hint on the shop button; switched on the first time the button shows.</summary>
    public SceneObject? shopHintHolder;
    /// <summary>Hint banners: the first steps of the open game, buying terrain, unpacking upgrades.</summary>
    public SceneObject overview = null!, expand = null!, upgrade = null!;
    public Label upgradeText = null!, overviewText = null!;
    /// <summary>A pointer at the fast-forward button.</summary>
    public SceneObject fastForwardHand = null!;
    public Hand hand = null!;
    /// <summary>How long the job popup's condition has held, in seconds.</summary>
    public float jobPopupCounter;
    /// <summary>Boxed structures when the upgrade caption was last set.</summary>
    public int prevStructureUpdates;

    public override void Awake() => instance = this;

    public override void Start()
    {
        altPage2?.SetActive(false);
        foreach (var p in pages) p?.SetActive(false);
        hand?.Hide();
        DelayManager.Delay(1, () => { if (!isDestroyed) CheckLevel(); });
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Advances the tutorial when the player did what the current step asks; anything else is ignored.</summary>
    public void Perform(Action action)
    {
        var data = Game.data;
        if (data == null) return;
        switch (action)
        {
            case Action.MERGE when data.tutorialLevel == 0:
                data.tutorialLevel = 1;
                CheckLevel();
                break;
            case Action.SETJOB when data.tutorialLevel == 1:
                data.tutorialLevel = 2;
                CheckLevel();
                // The regular drops start with the first job.
                data.scheduler.ScheduleDrop();
                break;
            case Action.FASTFORWARD when data.tutorialLevel == 2:
                ShowTapLabel(data.fastForwardCount);
                if (data.fastForwardCount >= 10)
                {
                    data.tutorialLevel = 3;
                    CheckLevel();
                }
                break;
        }
    }

    /// <summary>Shows the page and the tap caption of the current step.</summary>
    public void CheckLevel()
    {
        var data = Game.data;
        if (data == null) return;
        altPage2?.SetActive(false);
        bool newLevelShown = newLevelPopupVisible;
        for (int i = 0; i < pages.Length; i++)
            pages[i]?.SetActive(i == data.tutorialLevel && !newLevelShown);
        ShowTapLabel(data.fastForwardCount);
        RefreshSleepingMarkers(data);
    }

    /// <summary>The sleeping markers depend on the step, but a robot's view looks at them only when it is
    /// built or its job changes: a robot idle since before the step changed is told here.</summary>
    static void RefreshSleepingMarkers(GameData data)
    {
        foreach (var m in data.monsters)
            if (m.facadeObject is Monster view && view != Monster.dragging && !view.isDestroyed) view.UpdateJob(false);
    }

    void ShowTapLabel(int index)
    {
        for (int i = 0; i < tapLabels.Length; i++) tapLabels[i]?.SetActive(i == index);
    }
}
