/*
 * Tests what popups have in common: opening, closing, the Escape key, callbacks, and above all
 * Game.modalCount, which has to match the number of modal popups open. Each test starts with
 * Launch, which returns on a quiet board with that count at 0. It then shows popups, taps or
 * presses Escape, and steps frames, because popups open and close over several frames.
 */
using Engine;
using Facade;
using Facade.Menus;
using Xunit;

namespace Kobbletink.Tests.Popups;

/// <summary>
/// Tests of one xunit collection run one after another, which the static state used here, such as
/// Game.instance, Game.modalCount and Prefs, requires.
/// </summary>
[Collection("engine")]
public class PopupFrameworkTests : PopupTest
{
    [Fact]
    public void A_popup_counts_once_however_often_it_is_shown_and_uncounts_when_its_close_button_is_tapped()
    {
        Launch();
        Assert.Equal(0, Game.modalCount);
        game.alertPopup.Show("oops", "no_videos_available");
        game.alertPopup.Show("oops", "no_room");
        Step(20);
        Assert.Equal(1, Game.modalCount);
        Assert.True(game.alertPopup.visible);

        Press(ButtonOf(game.alertPopup, "OK"));
        Assert.Equal(0, Game.modalCount);
        Assert.False(game.alertPopup.visible);
        Assert.False(game.alertPopup.sceneObject.activeSelf);

        // never shown: switching it off changes nothing
        game.quitPopup.sceneObject.SetActive(false);
        // This popup was never counted, so closing it must not subtract anything.
        game.quitPopup.CloseNow();
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void A_count_reset_while_a_popup_is_open_never_goes_below_zero()
    {
        Launch();
        game.alertPopup.Show("oops", "no_room");
        Step(2);
        Game.modalCount = 0;   // a new start of the game forgets what was open
        // The popup still takes itself off the count when it closes; from 0 that would give -1
        // without a lower bound.
        Press(ButtonOf(game.alertPopup, "OK"));
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void A_popup_shown_again_while_it_closes_stays_open_and_counted_once()
    {
        Launch();
        game.quitPopup.Show();
        Step(20);
        game.quitPopup.Close();
        // Two frames leave the closing under way. After a finished close, the next Show would be
        // an ordinary opening and prove nothing.
        Step(2);
        game.quitPopup.Show();
        // Long enough for the interrupted closing to hide the popup or lower the count, had Show
        // not cancelled it.
        Step(30);
        Assert.True(game.quitPopup.isOpen);
        Assert.Equal(1, Game.modalCount);
        game.quitPopup.Close();
        Step(30);
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void The_toast_is_not_modal_and_hides_itself()
    {
        Launch();
        game.toast.Show("hello");
        Step(2);
        Assert.Equal(0, Game.modalCount);
        Assert.True(game.toast.visible);
        // Converts seconds to frames at 60 a second, with 30 to spare: a showTime of 2 would allow
        // 150 frames.
        StepUntil(() => !game.toast.visible, (int)(Toast.showTime * 60) + 30);
        Assert.False(game.toast.sceneObject.activeSelf);
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void Escape_closes_the_topmost_popups_and_with_none_open_asks_to_quit()
    {
        Launch();
        Escape();
        Assert.True(game.quitPopup.isOpen);
        Assert.Equal(1, Game.modalCount);

        // the quit popup's own close button takes the key: it closes, nothing else opens
        Escape();
        Assert.False(game.quitPopup.visible);
        Assert.Equal(0, Game.modalCount);

        // two open popups with close shortcuts both close on the same release
        game.alertPopup.Show("oops", "no_room");
        game.updateApp.ShowUpdate();
        Step(20);
        Assert.Equal(2, Game.modalCount);
        Escape();
        Assert.False(game.alertPopup.visible);
        Assert.False(game.updateApp.visible);
        Assert.False(game.quitPopup.visible);
        Assert.Equal(0, Game.modalCount);
        // A shortcut left behind by a closed popup would still react to the next Escape.
        Assert.Empty(ButtonShortcut.list);
    }

    [Fact]
    public void Quitting_from_the_quit_popup_saves_first()
    {
        Launch();
        // A recognisable amount set after the launch; it can be in the store only if quitting
        // wrote the current state.
        Game.data.gems = 321;
        Escape();
        Press(ButtonOf(game.quitPopup, "Quit"), 3);
        Assert.True(App.quitRequested);
        Assert.Equal(321, Logic.GameData.Load(Prefs.GetString(SaveStore.DataKey, "")).gems);
    }

    [Fact]
    public void The_back_key_answers_no_to_a_confirmation()
    {
        Launch();
        var answers = new List<bool>();
        game.rebootConfirmation.Show(answers.Add);
        Step(20);
        // The key must reach the confirmation alone: one false in the list, and no quit popup as
        // on an empty board.
        Escape();
        Assert.Equal(new[] { false }, answers);
        Assert.False(game.quitPopup.visible);
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void A_confirmation_answers_its_callback_once()
    {
        Launch();
        var answers = new List<bool>();
        game.rebootConfirmation.Show(answers.Add);
        Step(20);
        Press(ButtonOf(game.rebootConfirmation, "Yes"));
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(0, Game.modalCount);

        // no callback stored any more: only closes
        game.rebootConfirmation.No();
        // Had the callback been kept after the Yes, the list would now hold a second answer,
        // false.
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void The_transition_covers_the_screen_then_runs_its_handler_once()
    {
        Launch();
        int calls = 0;
        game.transtion.Show(() => calls++);
        Assert.Equal(1, Game.modalCount);
        Step(5);
        Assert.Equal(0, calls);
        // Five frames have passed already, so this ends ten frames after the cover time; a
        // coverTime of 0.5 would mean 35 more frames here.
        Step((int)(Transition.coverTime * 60) + 5);
        Assert.Equal(1, calls);
        // Another 60 frames, to show that the handler does not run again while the transition goes
        // away.
        Step(60);
        Assert.Equal(1, calls);
    }
}
