/*
 * Checks when hints may show: an ordinary hint once ever, by a stored flag, and an every-session
 * hint once per run, by static state that ForgetSession clears. Each test launches the game,
 * builds hints under the HUD and steps frames, because a hint decides in its first frames whether
 * it stays active.
 */
using Engine;
using Facade;
using Facade.Menus;
using Xunit;

namespace Kobbletink.Tests.Popups;

[Collection("engine")]
public class TooltipTests : PopupTest
{
    Tooltip Hint(string key, bool everySession = false, bool top = false) =>
        PopupBuilder.Of(game).Hint(game.hud.sceneObject, "Hint " + key, key, "ok", top, everySession);

    [Fact]
    public void A_hint_shows_once_ever_and_its_flag_is_kept_in_the_store()
    {
        Launch();
        var first = Hint("shop");
        Step(3);
        Assert.True(first.sceneObject.activeSelf);
        // The default of 1 matters: a result of 0 proves that the flag was really written.
        Assert.Equal(0, Prefs.GetInt("Tooltip.shop", 1));
        Assert.Equal((1, 0), (Tooltip.topCount + Tooltip.bottomCount, Tooltip.topCount));

        // made again (another scene, another run): hidden in its first frame, never seen
        var again = Hint("shop");
        Step(1);
        Assert.False(again.sceneObject.activeSelf);
        SceneObject.Destroy(first.sceneObject);
        Step(1);
        Assert.Equal(0, Tooltip.visibleCount);
    }

    [Fact]
    public void An_every_session_hint_shows_again_only_in_a_new_run()
    {
        Launch();
        var hint = Hint("boosters", everySession: true, top: true);
        Step(2);
        Assert.True(hint.sceneObject.activeSelf);
        Assert.Equal(1, Tooltip.topCount);
        // Nothing is stored for this kind, so only the session's memory can hide it.
        Assert.False(Prefs.HasKey("Tooltip.boosters"));

        var reloaded = Hint("boosters", everySession: true);   // a scene reload in the same run
        Step(1);
        Assert.False(reloaded.sceneObject.activeSelf);
        Tooltip.ForgetSession();                               // the app starts again
        var next = Hint("boosters", everySession: true);
        Step(2);
        Assert.True(next.sceneObject.activeSelf);
    }

    [Fact]
    public void A_hint_left_on_screen_closes_after_its_visible_time()
    {
        Launch();
        var hint = Hint("goals");
        // At 60 frames a second the hint is still up after 59 seconds and gone by 61.
        Step(59 * 60);
        Assert.True(hint.sceneObject.activeSelf);
        Step(2 * 60);
        Assert.False(hint.sceneObject.activeSelf);
        Assert.Equal(0, Tooltip.bottomCount);
    }

    [Fact]
    public void A_popup_that_names_a_hint_closes_it_for_good_when_it_opens()
    {
        Launch();
        var hint = Hint("alert", everySession: true);
        Step(2);
        // The popup closes the hint on opening and also clears canShow, so the hint cannot return.
        game.alertPopup.disableTooltip = hint;
        game.alertPopup.Show("oops", "no_room");
        Step(1);
        Assert.False(hint.sceneObject.activeSelf);
        Assert.False(hint.canShow);
    }
}
