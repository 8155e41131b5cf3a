/*
 * Three popups that tell the player something and change no game state. The lucky merge banner
 * runs on its own clip: Show picks the title picture, opens and plays, and the clip's last event
 * calls Hide. The sell and job popups share one builder, Explanation, and stay until closed, for
 * example by their OK button.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>"Lucky merge!" after a merge that jumped levels: a banner over the board that goes by itself; not modal.</summary>
public sealed class LuckyMergePopup : Popup
{
    /// <summary>
    /// Length of the whole clip in seconds: the title has settled at 0.32, the fade starts at 1.9
    /// and Hide is called at 2.2.
    /// </summary>
    public const float showTime = 2.2f;
    public override bool modal => false;

    /// <summary>The levels are the merge's; the banner does not show them.</summary>
    public void Show(int originalLevel, int newLevel)
    {
        // Chosen at every showing, so a changed language counts from the next one; without a
        // Chinese picture the English one is used.
        _title.sprite = Translator.lang == SystemLanguage.ChineseSimplified && _chinese != null ? _chinese : _english;
        Open();
        GetComponent<Animator>()!.Play("Lucky");
    }

    /// <summary>
    /// Called by name from the event that Banner.Animate puts at the clip's end; under another name
    /// the banner would not close itself.
    /// </summary>
    public void Hide() => CloseNow();

    Image _title = null!;
    Sprite? _english, _chinese;

    internal static LuckyMergePopup Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var root = Banner.Root(ui, game, "Lucky Merge Popup", Anchor.Top, new(900, 420), new(0, -380));
        ui.Picture(root.sceneObject, "Burst", game.theme.sprites.TryGet("tile/levelup", out var burst) ? burst : null, Color.white.WithAlpha(0.8f))
            .At(Anchor.Centre, new(520, 520), Vector2.Zero);
        var title = ui.Picture(root.sceneObject, "Title", null).At(Anchor.Centre, new(720, 240), new(0, 40));
        ui.Words(root.sceneObject, "Text", "lucky_merge_text", 44, Color.white, bold: true).At(Anchor.Bottom, new(860, 100), new(0, 10));
        // The popup sits on the same object as the Animator added below, where Show looks for it.
        var popup = root.sceneObject.AddComponent<LuckyMergePopup>();
        popup._title = title;
        popup._english = game.theme.levelUpLucky;
        popup._chinese = game.theme.chineseLucky;
        // "Title" and "Burst" must match the names of the pictures above, and "Lucky" the state
        // that Show plays.
        Banner.Animate(root.sceneObject, "Lucky", showTime, pop: "Title", from: 0.4f, peak: 1.1f, peakAt: 0.2f, settleAt: 0.32f,
            spin: "Burst", degrees: 90);
        // Hidden until the first Show.
        root.sceneObject.SetActive(false);
        return popup;
    }
}

/// <summary>How selling works (shown once, when a new level is reached).</summary>
public sealed class SellPopup : Popup
{
    public void Show() => Open();

    internal static SellPopup Build(Game game) =>
        Explanation<SellPopup>(game, "Sell Popup", "sell_title", "sell_text", game.theme.sellBox);

    /// <summary>A titled explanation with a picture, a text and an OK button.</summary>
    internal static T Explanation<T>(Game game, string name, string titleKey, string textKey, Sprite? picture) where T : Popup, new()
    {
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<T>(game, name, new(920, 1060), titleKey, out var frame);
        var body = frame.body.sceneObject;
        ui.Picture(body, "Picture", picture).At(Anchor.Top, new(420, 400), new(0, 10));
        // The picture ends 390 below the top, so the text starts 10 under it.
        ui.Words(body, "Text", textKey, 46).At(Anchor.Top, new(800, 240), new(0, -400));
        var buttons = ui.ButtonRow(body).sceneObject;
        ui.WordsButton(buttons, "OK", "ok", popup.Close, "green").Sized(380, 140);
        return popup;
    }
}

/// <summary>How jobs work (from the tutorial).</summary>
public sealed class JobPopup : Popup
{
    public void Show()
    {
        Open();
        // The pulse respects the player's haptic setting; the popup opens either way.
        if (SoundManager.haptic) Haptics.Trigger(HapticPulse.Warning);
    }

    /// <summary>
    /// The picture is the second structure sprite; a theme with fewer than two gives null instead
    /// of an index out of range.
    /// </summary>
    internal static JobPopup Build(Game game) =>
        SellPopup.Explanation<JobPopup>(game, "Job Popup", "job_title", "job_text",
            game.theme.structureSprites.Length > 1 ? game.theme.structureSprites[1] : null);
}
