using Engine;
using Engine.UI;
using Logic;
using Vellamor;

namespace Facade.Menus;

/// <summary>One row of the shop: an egg of one robot level for coins (or gems on the last row late in the
/// game), sometimes for a video, with the level's version and its evolve button. Rows are pooled:
/// <see cref="Init"/> resets everything a row shows.</summary>
public partial class ShopItem : Pool.Item
{
    public int id, cnt;
    public Image icon = null!;
    public Sprite? lockedSprite;
    public Label label = null!, labelVersion = null!, priceLabel = null!;
    public Button buyButton = null!, videoButton = null!, evolveButton = null!;
    /// <summary>The evolve button's caption: the word and what the next version costs.</summary>
    public Label evolvePriceLabel = null!;
    public SceneObject newBadge = null!;
    public SceneObject bgStage1 = null!, bgStage2 = null!, bgStage3 = null!;
    public SceneObject evolve = null!, evolveMax = null!, evolveEnoughCoins = null!, evolveNotEnoughCoins = null!;
    public Animator? animator;
    /// <summary>What the row shows; off while the row is scrolled out of sight.</summary>
    public SceneObject card = null!;
    public bool available, maxed, gemsOnly;
    /// <summary>The ground tile held for this row while its video plays.</summary>
    public Logic.Tile? reserved;

    static GameData data => Game.data;
    // The rows are light cards: the level reads in the popup's ink (half faded while locked).
    static Color LabelColour => PopupBuilder.ink;
    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>()!;
    static ShopPopup? shop => ShopPopup.instance;

    /// <summary>Fills the row for robot level <paramref name="id"/> at position <paramref name="cnt"/>.</summary>
    public void Init(int id, int cnt, bool last)
    {
        this.id = id;
        this.cnt = cnt;
        gemsOnly = last && ((data.prestige == 0 && data.maxLevel > 13) || (data.prestige > 0 && data.nthLevel > 6));
        label.text = Translator.Translate("level_x", (id + 1).ToString());
        CheckAvailable();
        CheckCanAfford();
        SetPrice();
        videoButton.sceneObject.SetActive(false);
        newBadge.SetActive(false);

        ShowVersion();
        bool evolveShown = data.maxLevel > 6 || data.prestige > 0;
        // Room below the level label for the version and evolve controls once they show.
        float labelY = evolveShown ? 100 : 10;
        var lr = label.rectTransform;
        lr.anchoredPosition = new System.Numerics.Vector2(lr.anchoredPosition.X, labelY);
        var vr = labelVersion.rectTransform;
        vr.anchoredPosition = new System.Numerics.Vector2(vr.anchoredPosition.X, labelY - 84);
    }

    /// <summary>The version this row shows; an evolve from the row (or anywhere) changes it while the shop is open.</summary>
    int _shownVersion = -1;

    /// <summary>The version label, the "Max" mark and the evolve button of the level's current version.</summary>
    void ShowVersion()
    {
        int v = data.versions[id];
        _shownVersion = v;
        labelVersion.text = "v " + (v / 10 + 1) + "." + (v % 10);
        maxed = v >= 20;
        bool evolveShown = data.maxLevel > 6 || data.prestige > 0;
        evolve.SetActive(v < 20 && id <= 36 && evolveShown);
        evolveMax.SetActive(id < 37 && maxed);
    }

    public void CheckAvailable()
    {
        var theme = Theme.instance;
        if (id > data.maxLevelShop)
        {
            available = false;
            if (lockedSprite != null) icon.sprite = lockedSprite;
            icon.rectTransform.Stretch(LockMargin, LockMargin, LockMargin, LockMargin);
            label.color = LabelColour.WithAlpha(0.5f);
            buyButton.sceneObject.SetActive(false);
            bgStage1.SetActive(true);
            bgStage2.SetActive(false);
            bgStage3.SetActive(false);
            return;
        }
        available = true;
        int v = data.versions[id];
        int stage = v < 10 ? 1 : v < 20 ? 2 : 3;
        if (theme != null) icon.sprite = theme.SpritesForVersion(v)[id];
        icon.rectTransform.Stretch(IconMargin, IconMargin, IconMargin, IconMargin);
        bgStage1.SetActive(stage == 1);
        bgStage2.SetActive(stage == 2);
        bgStage3.SetActive(stage == 3);
        label.color = LabelColour;
        buyButton.sceneObject.SetActive(true);
    }

    // Every row checks its prices every frame: they are worked out again only when what they grow with changes.
    (int id, int bought, bool happy) _priceKey = (-1, 0, false);
    (int id, int version) _evolveKey = (-1, 0);
    System.Numerics.BigInteger _price, _evolvePrice;

    /// <summary>The coin price this row shows and charges now.</summary>
    System.Numerics.BigInteger shownPrice
    {
        get
        {
            var key = (id, data.Bought(id), data.isHappyHour);
            if (key != _priceKey) { _price = CoinPrice(data, id); _priceKey = key; }
            return _price;
        }
    }

    System.Numerics.BigInteger evolvePrice
    {
        get
        {
            var key = (id, data.GetVersion(id));
            if (key != _evolveKey)
            {
                _evolvePrice = UpgradeVersionPopup.GetPrice(id);
                _evolveKey = key;
                evolvePriceLabel.text = Translator.Translate("shop_evolve") + "\n<sprite name=ui-icon-coin>" + Game.FormatCoins(_evolvePrice);
            }
            return _evolvePrice;
        }
    }

    /// <summary>Enables the buy button only when the row can be paid; shows whether evolving can be.</summary>
    public void CheckCanAfford()
    {
        buyButton.interactable = gemsOnly || data.coins >= shownPrice;
        bool evolveAffordable = data.coins >= evolvePrice;
        evolveEnoughCoins.SetActive(evolveAffordable);
        evolveNotEnoughCoins.SetActive(!evolveAffordable);
    }

    public void SetPrice()
    {
        priceLabel.text = gemsOnly
            ? "<sprite name=ui-icon-gem>" + GemsPrice(data)
            : "<sprite name=ui-icon-coin>" + Game.FormatCoins(shownPrice);
    }

    public override void Update()
    {
        if (data == null) return;
        if (data.versions[id] != _shownVersion)
        {
            // the picture and the card's stage colour follow the version too
            ShowVersion();
            CheckAvailable();
        }
        if (available) CheckCanAfford();
    }

    /// <summary>The buy button: an egg of this level on a random free ground tile, paid at once.</summary>
    public void Buy()
    {
        var free = FreeGround(removePlaceholders: false);
        if (free.Count == 0)
        {
            ShopPopup.NoTerrain();
        }
        else if (Pay())
        {
            var tile = free[GameData.random.Next(0, free.Count)];
            data.AddMonster(tile, true, id, false, false, true);
            data.Bought(id, data.Bought(id) + 1);
            SoundManager.Play(SoundEvent.Cash);
            newBadge.SetActive(false);
            SetPrice();
            if (shop != null && shop.finger != null && shop.finger.activeSelf) shop.Close();
            else animator?.Play("ShopItemBuy");
        }
        else return;
        shop?.finger?.SetActive(false);
    }

    /// <summary>Takes the price; false (and nothing taken) when the player is short.</summary>
    bool Pay()
    {
        if (gemsOnly)
        {
            int cost = GemsPrice(data);
            if (data.gems < cost)
            {
                ShopPopup.ShortOfGems();
                return false;
            }
            data.gems -= cost;
            return true;
        }
        var price = shownPrice;
        if (data.coins < price) return false;
        data.coins -= price;
        return true;
    }

    /// <summary>The video button: a free egg of this level once the video has been watched. The tile is
    /// held with a placeholder meanwhile so that no drop lands on it.</summary>
    public void Rewarded()
    {
        var free = FreeGround(removePlaceholders: true);
        if (free.Count == 0)
        {
            ShopPopup.NoTerrain();
            return;
        }
        var tile = free[GameData.random.Next(0, free.Count)];
        reserved = tile;
        data.AddPlaceholder(tile);
        int level = id;
        RVHandler.ShowRewarded("robot-shop", success =>
        {
            if (reserved == tile) reserved = null;
            if (tile.occupant is { placeholder: true }) tile.occupant = null;
            if (!success) return;
            // The video was watched: the egg is owed even if the row was closed or its tile taken meanwhile.
            var target = tile.occupant == null ? tile : FreeGround(removePlaceholders: true).FirstOrDefault();
            if (target == null) ShopPopup.NoTerrain();
            else if (level == id && sceneObject.activeInHierarchy) Reward(target);
            else GiveFreeEgg(level, target);
        });
    }

    /// <summary>An egg of this level for one gem, at once.</summary>
    public void UseTicket()
    {
        var free = FreeGround(removePlaceholders: true);
        if (free.Count == 0)
        {
            ShopPopup.NoTerrain();
            return;
        }
        if (data.gems <= 0) return;
        var tile = free[GameData.random.Next(0, free.Count)];
        data.gems -= 1;
        Reward(tile);
    }

    public void Reward(Logic.Tile tile)
    {
        animator?.Play("ShopItemRewarded");
        newBadge.SetActive(false);
        videoButton.sceneObject.SetActive(false);
        GiveFreeEgg(id, tile);
    }

    /// <summary>A free egg (not counted as bought) after a video or for a gem; the next interstitial waits.</summary>
    static void GiveFreeEgg(int level, Logic.Tile tile)
    {
        RVHandler.ResetPacing();
        ShopPopup.freeItems.Remove(level);
        data.AddMonster(tile, true, level, false, false, true);
    }

    /// <summary>The evolve button: the upgrade popup of this level.</summary>
    public void UpgradeVersion()
    {
        Game.instance?.upgradeVersionPopup?.Show(id);
    }

    /// <summary>Ground tiles with nothing on them (placeholders of earlier videos cleared first when asked).</summary>
    public static List<Logic.Tile> FreeGround(bool removePlaceholders)
    {
        var free = new List<Logic.Tile>();
        foreach (var t in data.tiles)
        {
            if (t.id != Logic.Tile.GROUND) continue;
            if (removePlaceholders && t.occupant is { placeholder: true }) t.occupant = null;
            if (t.occupant == null) free.Add(t);
        }
        return free;
    }

    public override void OnDisable()
    {
        if (reserved != null)
        {
            if (reserved.occupant is { placeholder: true }) reserved.occupant = null;
            reserved = null;
        }
    }
}
