/*
 * Shows a gift the chest has already paid and offers to triple it. Show stores the amount and
 * starts a new opening, then the video and gem buttons both reach PayBonus through PayOnce, so one
 * opening pays one bonus. Collect just closes, as nothing is left to pay.
 */
using System.Numerics;
using Engine.UI;
using Vellamor.Advertising;

namespace Facade.Menus;

/// <summary>The coins of a gift chest (already added by the chest), tripled for a video or one gem.</summary>
public sealed class GiftPopup : RewardPopup
{
    public Label message = null!, prize = null!;
    /// <summary>The gift amount.</summary>
    public BigInteger coins;

    public void Show(BigInteger coins)
    {
        Open();
        // Clears the paid and asking marks of the last opening; without this, a gift after a
        // tripled one would refuse both buttons.
        NewOpening();
        this.coins = coins;
        prize.text = "<sprite name=ui-icon-coin>" + Game.FormatCoins(coins);
        message.text = Translator.Translate("triple_3", Game.FormatCoins(coins), Game.FormatCoins(coins * 3));
        Game.data.giftsOpened += 1;
        AdManager.RequireRewarded("minigame");
    }

    public void Double() => PayForVideo("minigame", PayBonus);

    public void DoubleWithGem()
    {
        // PayOnce would refuse a second payment too, but checking first keeps a late tap from
        // reaching the shortage branch below.
        if (!isOpen || paid) return;
        if (Game.data.gems <= 0)
        {
            // short of gems: the way to more, as every other gem button does
            ShopPopup.ShortOfGems();
            return;
        }
        PayOnce(() =>
        {
            // Taken inside the PayOnce callback, so a gem is spent only when the bonus is paid
            // with it.
            Game.data.gems -= 1;
            PayBonus();
        });
    }

    void PayBonus()
    {
        RVHandler.ResetPacing();
        // Adds two shares because the chest added the first: a gift of 250000 gains 500000 here,
        // and the banner shows the full 750000.
        Game.data.coins += coins * 2;
        Close();
        Game.instance?.triplePopup.Show(Game.FormatCoins(coins * 3));
    }

    internal static GiftPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<GiftPopup>(game, "Gift Popup", new(940, 1160), "gift_title", out var frame);
        var body = frame.body.sceneObject;
        ui.Picture(body, "Glow", game.theme.sprites.TryGet("structure/glow", out var glow) ? glow : null, Engine.Color.white.WithAlpha(0.7f))
            .At(Anchor.Top, new(460, 460), new(0, 40));
        ui.Picture(body, "Chest", game.theme.ChestSprite(Logic.Chest.Type.GIFT)).At(Anchor.Top, new(300, 300), new(0, -20));
        popup.prize = ui.Label(body, "Prize", "", 92, PopupBuilder.ink, bold: true).At(Anchor.Top, new(820, 120), new(0, -320));
        popup.message = ui.Label(body, "Message", "", 42, PopupBuilder.soft).At(Anchor.Top, new(800, 160), new(0, -450));
        ui.WordsButton(body, "Video", "x3", popup.Double, "orange", "ui-icon-video").At(Anchor.Bottom, new(800, 140), new(0, 170));
        var buttons = ui.ButtonRow(body).sceneObject;
        ui.WordsButton(buttons, "Collect", "collect", popup.Close, "green").Sized(380, 140);
        ui.Button(buttons, "Gem", "<sprite name=ui-icon-gem> 1  ×3", popup.DoubleWithGem, "purple").Sized(380, 140);
        return popup;
    }
}
