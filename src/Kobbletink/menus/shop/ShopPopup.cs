using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Logic;
using Vellamor.Advertising;

namespace Facade.Menus;

/// <summary>The shop: one row per robot level from the lowest worth buying upward, unlocked up to three
/// levels below the best robot, a few rows offered for a video, and a happy hour with a third off.</summary>
public partial class ShopPopup : Popup
{
    public static ShopPopup? instance;

    /// <summary>Space per row, above the first row, and for the next-level offer (interface units).</summary>
    public const float RowHeight = 440, TopSpace = 250, OfferSpace = 410;
    public const int NextLevelGems = 200;
    public const string ScrollKey = "shop.scroll";

    /// <summary>The layout with the next-level offer for gems and a list that ends at the best unlocked level.</summary>
    public bool newSystem;
    public RectTransform container = null!;
    public ScrollView scroller = null!;
    public Label coins = null!, gems = null!;
    public Pool itemPool = null!;
    public readonly List<ShopItem> items = new();

    /// <summary>Robot levels offered for a video; kept for the whole run, not saved.</summary>
    public static readonly List<int> freeItems = new();
    /// <summary>Real time of the last draw of the video rows (0: never drawn) and the best level then.</summary>
    public static float lastFreeCheck;
    public static int lastLevelCheck;

    public float timer;
    public bool initializing;
    public SceneObject? finger, fingerEvolve, tooltipEvolve;
    public SceneObject happyHour = null!, noHappyHour = null!;
    public Label happyHourTimer = null!;
    public SceneObject nextLevelIAP = null!;
    public Label nextLevelLabel = null!, nextLevelPrice = null!;
    public Image nextLevelSprite = null!;
    public CanvasGroup canvasGroup = null!;
    public bool prevHappyHour;
    public SceneObject? rewardOptions;
    public ShopItem? prevItem;

    bool _showNextLevel;
    Routine? _showing;
    static GameData data => Game.data;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the shop (the display's shop button).</summary>
    public void Show()
    {
        Open();
        initializing = true;
        ReturnRows();
        FollowWindow();
        if (_showing != null) StopRoutine(_showing);
        _showing = StartRoutine(CoShow());
        rewardOptions?.SetActive(false);
        AdManager.RequireRewarded("robot-shop");
    }

    /// <summary>Makes the shop invisible and inert under a popup opened on top of it, keeping it open.</summary>
    public void HideTemporarily()
    {
        canvasGroup.alpha = 0;
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
        StoreScroll();
    }

    /// <summary>Brings the shop back after <see cref="HideTemporarily"/>, its rows built afresh.</summary>
    public void ShowAgain()
    {
        canvasGroup.alpha = 1;
        canvasGroup.interactable = true;
        canvasGroup.blocksRaycasts = true;
        ReturnRows();
        Show();
    }

    /// <summary>First and one-past-last robot level of the rows, and whether the next-level offer shows.</summary>
    public static (int start, int end, bool nextLevel) RowRange(GameData d, bool newSystem)
    {
        bool nextLevel = false;
        if (newSystem)
            nextLevel = d.maxLevel > 6
                ? d.maxLevel < GameData.monsterCount - 1
                : d.prestige >= 1 && d.maxLevel < GameData.monsterCount - 1;
        int start = d.spawnLevel + (d.maxLevel <= 6 && d.prestige < 1 ? 1 : 0);
        int end = GameData.monsterCount - 3;
        if (newSystem)
        {
            end = d.maxLevelShop + 1;
            if (d.maxLevelShop < start) nextLevel = true;
        }
        return (start, end, nextLevel);
    }

    /// <summary>The best level at which the last row is still sold for coins (and offered for a video).</summary>
    public static int GemsOnlyThreshold(GameData d) => d.prestige >= 1 ? d.spawnLevel + 7 : 14;

    IEnumerator CoShow()
    {
        int newItems = data.shopBadge;
        prevHappyHour = !data.isHappyHour;
        if (Game.instance != null) Game.instance.SetBadge(0);
        else data.shopBadge = 0;
        timer = 0;

        if (!data.shopOpened)
        {
            data.shopOpened = true;
            finger?.SetActive(data.spawnLevel < 1);
        }
        else finger?.SetActive(false);
        fingerEvolve?.SetActive(false);
        tooltipEvolve?.SetActive(false);
        int cnt = 0;

        var (start, end, nextLevel) = RowRange(data, newSystem);
        _showNextLevel = nextLevel;
        _rowCount = Math.Max(0, end - start);
        SizeList();

        float scroll = Prefs.GetFloat(ScrollKey, 1);
        if (!data.shownEvolveTooltip && data.maxLevel > 6) scroll = 1;
        scroller.verticalNormalizedPosition = scroll;

        if (newSystem)
        {
            nextLevelIAP.SetActive(false);
            if (nextLevel) PlaceNextLevelOffer();
        }

        int threshold = GemsOnlyThreshold(data);
        var options = new List<int>();
        for (int i = start; i < end; i++)
        {
            var item = itemPool.Get<ShopItem>();
            item.sceneObject.SetParent(container.sceneObject, false);
            item.Init(i, cnt, i + 1 == end);
            PlaceRow(item);
            items.Add(item);
            item.newBadge.SetActive(i > data.maxLevelShop - newItems && item.available);
            bool last = i + 1 == end;
            if (item.available && i >= data.maxLevelShop - 4 && i > 2 && (!last || data.maxLevel < threshold))
                options.Add(i);
            cnt++;
            if (i % 30 == 0) yield return Wait.Frame;
        }
        // The scroll position only means something once the content has its size.
        scroller.verticalNormalizedPosition = scroll;
        yield return Wait.Frame;
        if (newSystem)
        {
            nextLevelIAP.SetActive(_showNextLevel);
            yield return Wait.Frame;
        }

        if (options.Count > 0) DrawVideoRows(options, threshold);
        foreach (var item in items)
            if (freeItems.Contains(item.id)) item.videoButton.sceneObject.SetActive(true);

        initializing = false;
        finger?.SetAsLastSibling();
        fingerEvolve?.SetAsLastSibling();
        tooltipEvolve?.SetAsLastSibling();
        if (!data.shownEvolveTooltip && data.maxLevel >= 7)
        {
            scroller.verticalNormalizedPosition = 1;
            data.shownEvolveTooltip = true;
            fingerEvolve?.SetActive(true);
            tooltipEvolve?.SetActive(true);
        }
        else
        {
            fingerEvolve?.SetActive(false);
            tooltipEvolve?.SetActive(false);
        }
        _showing = null;
    }

    /// <summary>Picks the rows offered for a video: up to three at random every five minutes (or when the
    /// next level is near), always with the best unlocked coin row; a new best level swaps one in.</summary>
    void DrawVideoRows(List<int> options, int threshold)
    {
        int top = data.maxLevelShop - (data.maxLevel >= threshold ? 1 : 0);
        float now = Time.realtimeSinceStartup;
        var game = Game.instance;
        float progress = game != null ? game.progress : 0;
        bool redraw = lastFreeCheck == 0 || now - lastFreeCheck > 300
            || (progress >= 0.75f && progress < 1 && freeItems.Count != 3 && data.maxLevel < GameData.monsterCount - 1);
        if (redraw)
        {
            lastFreeCheck = now;
            freeItems.Clear();
            lastLevelCheck = data.maxLevel;
            var left = new List<int>(options);
            while (freeItems.Count < 3 && left.Count > 0)
            {
                int k = GameData.random.Next(0, left.Count);
                freeItems.Add(left[k]);
                left.RemoveAt(k);
            }
            if (!freeItems.Contains(top))
            {
                if (freeItems.Count == 3) freeItems.RemoveAt(0);
                freeItems.Add(top);
            }
        }
        else if (data.maxLevel != lastLevelCheck)
        {
            lastLevelCheck = data.maxLevel;
            if (freeItems.Count > 0) freeItems.RemoveAt(0);
            freeItems.Add(top);
        }
    }

    void PlaceNextLevelOffer()
    {
        nextLevelLabel.text = Translator.Translate("level_x", (data.maxLevel + 2).ToString());
        var theme = Theme.instance;
        if (theme != null && data.maxLevel + 1 < theme.monsterSprites.Length)
            nextLevelSprite.sprite = theme.monsterSprites[data.maxLevel + 1];
        nextLevelPrice.text = "<sprite name=ui-icon-gem>" + NextLevelGems.ToString("n0");
    }

    /// <summary>The next-level offer: a robot of the next level for 200 gems.</summary>
    public void PurchaseNextLevel()
    {
        if (data.gems < NextLevelGems)
        {
            ShortOfGems();
            return;
        }
        var free = ShopItem.FreeGround(removePlaceholders: true);
        if (free.Count == 0)
        {
            NoTerrain();
            return;
        }
        data.gems -= NextLevelGems;
        data.maxLevel += 1;
        data.AddMonster(free[GameData.random.Next(0, free.Count)], true, data.maxLevel, false, true, true);
        if (data.revealed + data.terrainPoints <= 21) data.terrainPoints += 1;
        Close();
    }

    public void PressRewarded(ShopItem item) => item.Rewarded();
    public void OptionVideo() => prevItem?.Rewarded();
    public void OptionTicket() => prevItem?.UseTicket();

    public override void LateUpdate()
    {
        if (data == null) return;
        CopyCounters();
        timer += Time.deltaTime;
        bool hh = data.isHappyHour;
        if (hh != prevHappyHour)
        {
            happyHour.SetActive(hh);
            noHappyHour.SetActive(!hh);
            prevHappyHour = hh;
            foreach (var item in items) item.SetPrice();
        }
        if (hh) happyHourTimer.text = Translator.Translate("shop_happy_hour_ends", HappyHourText(data.happyHourTimeLeft));
        FollowWindow();
        ScrollByKeys();
        ShowRowsInView();
    }

    /// <summary>Only the rows in or next to the viewport are drawn: a long list costs what a screenful does.</summary>
    void ShowRowsInView()
    {
        float scrolled = container.anchoredPosition.Y;
        float view = scroller.sceneObject.GetComponent<RectTransform>()!.size.Y;
        float top = -scrolled + RowHeight, bottom = -scrolled - view - RowHeight;
        foreach (var item in items)
        {
            float rowTop = item.rectTransform.anchoredPosition.Y;
            bool seen = rowTop - ShopItem.CardHeight < top && rowTop > bottom;
            if (item.card.activeSelf != seen) item.card.SetActive(seen);
        }
    }

    /// <summary>Time left of the happy hour, with its units ("1h 05m", "12m 30s", "42s"): a bare "01:30"
    /// would read as minutes and seconds beside the booster timers.</summary>
    public static string HappyHourText(TimeSpan left) => TimeText.Format(left);

    protected override void OnClosed()
    {
        StoreScroll();
        if (timer >= 1 && RVHandler.rvCount < SettingsHelper.Get("stopShowingInterstitialsWhenWatchedRV", 3)
            && data.maxLevel >= SettingsHelper.Get("startShowingInterstitialsAtLevel", 9))
            AdManager.ShowInterstitial(300f, _ => { });
        var d = data;
        DelayManager.Delay(1, () =>
        {
            foreach (var t in d.tiles)
                if (t.id == Logic.Tile.GROUND && t.occupant is { placeholder: true }) t.occupant = null;
        });
        Game.Save();
        if (!Game.reloading) ReturnRows();
        _showing = null;
    }

    void ReturnRows()
    {
        foreach (var item in items) item.Return();
        items.Clear();
    }

    void StoreScroll()
    {
        Prefs.SetFloat(ScrollKey, scroller.verticalNormalizedPosition);
    }

    /// <summary>No free ground for the robot: the player is told, nothing is spent.</summary>
    public static void NoTerrain()
    {
        Game.instance?.alertPopup?.Show("oops", "no_terrain");
    }

    /// <summary>Short of gems: the gems popup opens.</summary>
    public static void ShortOfGems()
    {
        Game.instance?.gemsPopup?.Show();
    }


}
