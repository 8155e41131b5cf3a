using System.Numerics;
using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>The coins the robots earned while the game was away (already in the coins), tripled for a video,
/// with the catch-up's report of the absence under them.</summary>
public sealed class EarnedPopup : RewardPopup
{
    public Label text = null!, title = null!;
    /// <summary>The offline earnings being shown.</summary>
    public BigInteger earned;
    /// <summary>The player's best robot, who did the work.</summary>
    Image _robot = null!;
    public AwayCard report = null!;

    public void Show(BigInteger earned)
    {
        var data = Game.data;
        if (data == null || data.maxLevel < 2 || visible || earned <= 0) return;
        Open();
        NewOpening();
        SoundManager.Play(SoundEvent.IdleEarningsAppear);
        this.earned = earned;
        text.text = Translator.Translate("double_idle_earnings_description", Game.FormatCoins(earned));
        title.text = "<sprite name=ui-icon-coin>" + Game.FormatCoins(earned);
        // the report of the absence these coins came from (none when they came another way)
        report.Show(data.away is { } away && away.earned == earned ? away : null);
        if (Game.instance is { theme: { } theme })
            _robot.sprite = theme.MonsterSprite(Math.Clamp(data.maxLevel, 0, Logic.GameData.monsterCount - 1), data.GetVersion(data.maxLevel));
        Game.instance?.ShowCoins(data.coins);
        data.prevEarned = null;
    }

    public void Collect()
    {
        if (!isOpen || paid) return;
        Close();
        Game.instance?.triplePopup.Show(Game.FormatCoins(earned));
    }

    public void DoubleEarnings() => PayForVideo("idle-earnings", () =>
    {
        RVHandler.ResetPacing();
        Game.data.coins += earned * 2;
        Game.instance?.triplePopup.Show(Game.FormatCoins(earned * 3));
        Close();
    });

    protected override void OnClosed()
    {
        if (Game.instance is { } g && Game.data != null) g.ShowCoins(Game.data.coins);
    }

    internal static EarnedPopup Build(Game game)
    {
        var ui = PopupKit.Of(game);
        var popup = ui.Popup<EarnedPopup>(game, "Earned Popup", new(940, 1380), "idle_earnings_title", out var frame);
        var body = frame.body.sceneObject;
        ui.Picture(body, "Glow", game.theme.sprites.TryGet("structure/glow", out var glow) ? glow : null, Engine.Color.white.WithAlpha(0.7f))
            .At(Anchor.Top, new(460, 460), new(0, 40));
        popup._robot = ui.Picture(body, "Robot", game.theme.MonsterSprite(2, 0)).At(Anchor.Top, new(340, 340), new(0, 10));
        popup.title = ui.Label(body, "Amount", "", 92, PopupKit.ink, bold: true).At(Anchor.Top, new(820, 120), new(0, -300));
        popup.report = AwayCard.Build(ui, body, -415);
        popup.text = ui.Label(body, "Text", "", 40, PopupKit.soft).At(Anchor.Top, new(800, 150), new(0, -790));
        var buttons = ui.ButtonRow(body).sceneObject;
        ui.WordsButton(buttons, "Collect", "collect", popup.Collect, "green").Sized(360, 140);
        ui.WordsButton(buttons, "Triple", "x3", popup.DoubleEarnings, "orange", "ui-icon-video").Sized(360, 140);
        return popup;
    }
}
