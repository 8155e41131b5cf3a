using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Kobbletink.Tests.Board;
using Logic;

namespace Kobbletink.Tests.Shop;

/// <summary>The game scene past the tutorial with the shop reachable from the display's button; the
/// shop's buttons are pressed through the real pointer path.</summary>
public abstract class ShopStage : BoardStage
{
    protected ShopPopup shop => game.shop;
    /// <summary>An ad network whose rewarded videos end when the test says.</summary>
    private protected readonly Kobbletink.Tests.Dressing.VideoAdaptor videos;

    protected ShopStage()
    {
        videos = Kobbletink.Tests.Dressing.VideoAdaptor.Install();
        Vellamor.SoundManager.adMuted = false;
        ShopPopup.freeItems.Clear();
        ShopPopup.lastFreeCheck = 0;
    }

    public override void Dispose()
    {
        Vellamor.Advertising.AdManager.Reset();
        Vellamor.SoundManager.adMuted = false;
        base.Dispose();
    }

    /// <summary>The open game at best level <paramref name="maxLevel"/>; <paramref name="edit"/> changes the
    /// state further before the scene starts.</summary>
    protected void StartAt(int maxLevel, System.Action<GameData>? edit = null) => Start(d =>
    {
        d.tutorialLevel = 3;
        d.maxLevel = maxLevel;
        d.revealed = 3;
        d.pastTreshold = true;
        d.shopOpened = true;
        d.shownEvolveTooltip = true;
        // today's daily reward is taken, so its popup does not cover the shop
        d.nextDailyReward = now.Date.AddDays(1);
        edit?.Invoke(d);
    });

    protected static Vector2 CentreOf(Component c) => c.sceneObject.GetComponent<RectTransform>()!.ScreenBounds().center;

    protected static void Press(Component c, int frames = 3)
    {
        Input.script.Tap(CentreOf(c));
        App.Step(frames);
    }

    /// <summary>Opens the shop with the display's button and waits until its rows are built.</summary>
    protected void OpenShop()
    {
        Xunit.Assert.True(game.shopButton.sceneObject.activeInHierarchy, "the shop button shows");
        Press(game.shopButton);
        for (int i = 0; i < 30 && shop.initializing; i++) App.Step();
        // let the frame finish opening so its buttons take presses
        App.Step(20);
        Xunit.Assert.True(shop.isOpen && !shop.initializing, $"open {shop.isOpen} visible {shop.visible} init {shop.initializing} modal {Facade.Game.modalCount} {string.Join(",", game.popupLayer.sceneObject.GetComponentsInChildren<Facade.Menus.Popup>(includeInactive: true).Where(p => p.visible).Select(p => p.GetType().Name))}");
    }

    protected void CloseShop()
    {
        Press(shop.GetComponent<PopupFrame>()!.closeButton!);
        App.Step(15);
        Xunit.Assert.False(shop.visible);
    }

    protected ShopItem Row(int level) => shop.items.Single(i => i.id == level);

    /// <summary>Scrolls the list until the row is inside the viewport, so a tap on it lands.</summary>
    protected void Reveal(ShopItem row)
    {
        var view = shop.scroller.GetComponent<RectTransform>()!;
        float range = shop.container.size.Y - view.size.Y;
        if (range <= 0) return;
        float top = -row.rectTransform.anchoredPosition.Y - 100;
        shop.scroller.verticalNormalizedPosition = 1 - Math.Clamp(top / range, 0, 1);
        App.Step();
    }

    protected int EggsOfLevel(int level) => data.monsters.Count(m => m.egg && m.shopped && m.level == level);

    /// <summary>Fills every free ground tile with a robot, so nothing can be placed.</summary>
    protected void FillGround()
    {
        int level = 30;
        foreach (var t in data.tiles.Where(t => t.id == Logic.Tile.GROUND && t.occupant == null).ToList())
            Put(t.coordinates.x, t.coordinates.y, level++);
    }
}
