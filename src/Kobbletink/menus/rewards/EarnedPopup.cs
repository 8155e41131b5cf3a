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
        GetComponent<ShapeWatch>()?.Check();
        Stack();
        if (Game.instance is { theme: { } theme })
            _robot.sprite = theme.MonsterSprite(Math.Clamp(data.maxLevel, 0, Logic.GameData.monsterCount - 1), data.GetVersion(data.maxLevel));
        Game.instance?.ShowCoins(data.coins);
        data.prevEarned = null;
    }

    public void Collect()
    {
        // Ignores a press once the popup has closed or the video has paid, so the plain amount is
        // not reported on top of the tripled one.
        if (!isOpen || paid) return;
        Close();
        Game.instance?.triplePopup.Show(Game.FormatCoins(earned));
    }

    public void DoubleEarnings() => PayForVideo("idle-earnings", () =>
    {
        RVHandler.ResetPacing();
        // Adds two shares because the first is already in the coins: for 100 earned, 200 is added
        // and 300 is reported below. It must come before Close, since OnClosed displays the new
        // total.
        Game.data.coins += earned * 2;
        Game.instance?.triplePopup.Show(Game.FormatCoins(earned * 3));
        Close();
    });

    /// <summary>
    /// Runs for Collect and for the video alike, so the display ends on the real coin total either
    /// way.
    /// </summary>
    protected override void OnClosed()
    {
        if (Game.instance is { } g && Game.data != null) g.ShowCoins(Game.data.coins);
    }

    // ---- the two layouts: one column in portrait; in landscape the robot, the amount and the buttons
    // on the left and the report on the right, wide and low so that the frame grows it to the window ----

    RectTransform _panel = null!, _glow = null!, _buttons = null!;
    bool _wide;

    void Layout(bool wide)
    {
        _wide = wide;
        float x = wide ? -430 : 0;
        _panel.sizeDelta = wide ? new Vector2(1720, 940) : new Vector2(940, 1380);
        _glow.Place(Anchor.Top, new(460, 460), new(x, 40));
        _robot.rectTransform.Place(Anchor.Top, new(340, 340), new(x, 10));
        title.rectTransform.Place(Anchor.Top, new(820, 120), new(x, -300));
        _buttons.anchorMin = _buttons.anchorMax = _buttons.pivot = new Vector2(wide ? 0.25f : 0.5f, 0);
        _buttons.sizeDelta = new Vector2(wide ? 800 : 852, 150);
        _buttons.anchoredPosition = Vector2.Zero;
        Stack();
    }

    // the report's height depends on what it tells: the words below it follow
    void Stack()
    {
        float x = _wide ? 410 : 0, top = _wide ? -10 : -415;
        report.root.Place(Anchor.Top, report.root.sizeDelta, new(x, top));
        float below = report.root.sceneObject.activeSelf ? top - report.height - 16 : top;
        text.rectTransform.Place(Anchor.Top, new(800, 150), new(x, below));
    }

    internal static EarnedPopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<EarnedPopup>(game, "Earned Popup", new(940, 1380), "idle_earnings_title", out var frame);
        var body = frame.body.sceneObject;
        popup._panel = frame.panel.rectTransform;
        popup._glow = ui.Picture(body, "Glow", game.theme.sprites.TryGet("structure/glow", out var glow) ? glow : null, Engine.Color.white.WithAlpha(0.7f))
            .rectTransform;
        popup._robot = ui.Picture(body, "Robot", game.theme.MonsterSprite(2, 0));
        popup.title = ui.Label(body, "Amount", "", 92, PopupBuilder.ink, bold: true);
        popup.report = AwayCard.Build(ui, body);
        popup.text = ui.Label(body, "Text", "", 40, PopupBuilder.soft);
        popup._buttons = ui.ButtonRow(body);
        var buttons = popup._buttons.sceneObject;
        ui.WordsButton(buttons, "Collect", "collect", popup.Collect, "green").Sized(360, 140);
        ui.WordsButton(buttons, "Triple", "x3", popup.DoubleEarnings, "orange", "ui-icon-video").Sized(360, 140);
        var watch = frame.sceneObject.AddComponent<ShapeWatch>();
        watch.changed = popup.Layout;
        popup.Layout(false);
        return popup;
    }
}
