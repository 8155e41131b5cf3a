using Engine;
using Logic;

namespace Facade;

/// <summary>The per-frame step of the game scene: the popups' keys, happy hour, merge hint, the model's clock,
/// the camera and the display.</summary>
public partial class Game
{
    /// <summary>The happy-hour state the display shows.</summary>
    public bool prevHappyHour;
    /// <summary>The model is ticked on every frame whose number is a multiple of this.</summary>
    public const int tickEvery = 7;

    public override void Update()
    {
        if (introPopupDelay > 0) introPopupDelay -= Time.unscaledDeltaTime;

        PopupKeys();

        if (data.isHappyHour != prevHappyHour)
        {
            prevHappyHour = data.isHappyHour;
            happyHourMarker.SetActive(prevHappyHour);
            happyHourHat.SetActive(prevHappyHour);
        }

        // the coins the idle-earnings popup held back join the counter once it has closed
        bool idleOpen = idleEarningsOpen;
        if (_idleEarningsOpen && !idleOpen) ShowCoins(data.coins);
        _idleEarningsOpen = idleOpen;

        MergeHint();
        CountDownMergeSequence(Time.deltaTime);

        if (data.runInBackground || data.quietMode || reloading) return;

        if (Time.frameCount % tickEvery == 0)
        {
            data.Tick(0, false, Time.realtimeSinceStartup - sceneStartTime < 1f, false);
            // a gap of over a minute (the process was frozen) tracks its earnings: explain them now
            if (data.prevEarned is { } gap && gap > 0 && idleEarningsDue == 0) StartRoutine(CoShowIdleEarnings(gap));
        }

        hudLayout?.Apply(this);
        UpdateCam(Time.deltaTime * 10);
        UpdateButtons();

        if (extendVisible > 0)
        {
            extendVisible -= Time.deltaTime;
            if (extendVisible <= 0) fastForwardExtend.SetActive(false);
        }

        // a new best level reached while playing shows at once
        if (data.maxLevel + 1 != _shownLevel) ShowLevel();

        if (calculateProgress)
        {
            CalculateProgress();
            calculateProgress = false;
        }

        float target = progress == 0 || progress == 1 ? progress : progress * 0.98f + 0.01f;
        progressFill.fillAmount = Mathf.Lerp(progressFill.fillAmount, target, Time.deltaTime * 5);
    }

    int _shownLevel;
    bool _idleEarningsOpen;

    void ShowLevel()
    {
        _shownLevel = data.maxLevel + 1;
        levelLabel.text = _shownLevel.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    /// <summary>After 4 idle seconds, two robots of the same level show that they can merge (again every 2 seconds).</summary>
    void MergeHint()
    {
        inactivityCounter += Time.deltaTime;
        if (inactivityCounter < 4) return;
        inactivityCounter = 0;
        if (data.maxLevel <= 2) return;
        if (FindMergePair() is var (a, b))
        {
            ShowMergeIndicator(a);
            ShowMergeIndicator(b);
            inactivityCounter = 2;
        }
    }

    /// <summary>The first two different robots (outer index first) of one level that can still merge.</summary>
    public (Logic.Monster, Logic.Monster)? FindMergePair()
    {
        int pictures = theme?.monsterSprites.Length ?? GameData.monsterCount;
        var list = data.monsters;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.egg || a.level >= pictures - 1) continue;
            for (int j = 0; j < list.Count; j++)
            {
                var b = list[j];
                if (j != i && !b.egg && b.level == a.level) return (a, b);
            }
        }
        return null;
    }

    /// <summary>Which of the main buttons show, from the tutorial's conditions and the boosters.</summary>
    void UpdateButtons()
    {
        bool rapid = data.rapidFastForwardBooster.isActive;
        bool ff = TutorialManager.showFastForward;
        fastForwardButton.sceneObject.SetActive(ff && !rapid);
        holdFastForwardButton.sceneObject.SetActive(ff && rapid);
        shopButton.sceneObject.SetActive(TutorialManager.showShop);
        goalsButton.sceneObject.SetActive(TutorialManager.showGoals);
        bool reboot = TutorialManager.showReboot;
        rebootButton.sceneObject.SetActive(reboot || data.prestige > 0);
        rebootAvailable.SetActive(reboot);
        bool doubleOffer = TutorialManager.showDouble, doubling = data.doubleEarningsBooster.isActive;
        doubleEarningsButton.sceneObject.SetActive(doubleOffer && !doubling);
        doubleEarningsActive.SetActive(doubleOffer && doubling);
        upgradesBar.sceneObject.SetActive(data.dailyRewardsClaimed > 0 && TutorialManager.showUpgrades);
    }
}
