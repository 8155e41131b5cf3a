/*
 * Tests how popups open, close, are counted and answer to keys. Each test launches the game and
 * then drives it frame by frame with Step, so an animation advances only as far as the test lets
 * it. Game.modalCount is the state most of them check: it must match the number of open modal
 * popups, and a wrong count after one closes shows an unbalanced open or close. Confirmation
 * answers are collected in a list, which reveals a wrong answer as well as a repeated one.
 */
using Engine;
using Facade;
using Facade.Menus;
using Xunit;

namespace Kobbletink.Tests.Popups;

/// <summary>
/// Test classes in the same xunit collection do not run in parallel, which matters because Game,
/// App and Prefs hold static state.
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
        // A close without a matching open must not be counted, or the count would go from 0 to -1.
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
        // The popup was counted as 1 and the reset made that 0, so a plain decrement on closing
        // would leave -1.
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
        // Two frames leave the popup in the middle of closing. The 30 frames after the second Show
        // then give a leftover close time to do its damage, if it were not cancelled.
        Step(2);
        game.quitPopup.Show();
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
        // The show time in frames at 60 a second, plus half a second for hiding: a show time of 2
        // seconds would allow 150 frames.
        StepUntil(() => !game.toast.visible, (int)(Toast.showTime * 60) + 30);
        Assert.False(game.toast.sceneObject.activeSelf);
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void Escape_closes_the_topmost_popup_only_and_with_none_open_asks_to_quit()
    {
        Launch();
        Escape();
        Assert.True(game.quitPopup.isOpen);
        Assert.Equal(1, Game.modalCount);

        // the quit popup's own close button takes the key: it closes, nothing else opens
        Escape();
        Assert.False(game.quitPopup.visible);
        Assert.Equal(0, Game.modalCount);

        // the gems popup over the shop: one press, one popup, and the quit question only on the bare board
        game.shop.Show();
        Step(20);
        game.gemsPopup.Show();
        Step(20);
        // The shop and the gems popup count separately. Each Escape below takes one off, from 2 to
        // 1 to 0, and only the next one opens the quit question.
        Assert.Equal(2, Game.modalCount);
        Escape();
        Assert.False(game.gemsPopup.visible);
        Assert.True(game.shop.isOpen);
        Escape();
        Assert.False(game.shop.visible);
        Assert.False(game.quitPopup.visible);
        Assert.Equal(0, Game.modalCount);
        Escape();
        Assert.True(game.quitPopup.isOpen);
    }

    /// <summary>Enter is a popup's main button: going on, or the agreeing answer of a question; on the
    /// "Start over?" question it is the safe answer, and the erasing one is not dressed as the go-ahead.</summary>
    [Fact]
    public void Enter_presses_the_topmost_popup_s_main_button()
    {
        Launch();
        game.quitPopup.Show();
        game.alertPopup.Show("oops", "no_room");     // drawn over the quit question
        Step(20);
        input.KeyTap(Key.Enter);
        Step(15);
        Assert.False(game.alertPopup.visible);       // "OK"
        Assert.True(game.quitPopup.isOpen);          // the one under it waits for its own press
        input.KeyTap(Key.Enter);
        Step(15);
        Assert.False(game.quitPopup.visible);        // its "Stay": not quitting
        Assert.False(App.quitRequested);

        // The whole list is compared, so a callback run twice would fail as well as one given the
        // wrong answer.
        var answers = new List<bool>();
        game.rebootConfirmation.Show(answers.Add);
        Step(20);
        input.KeyTap(Key.Enter);
        Step(15);
        Assert.Equal(new[] { true }, answers);       // "Yes"
        Assert.Equal(0, Game.modalCount);

        input.KeyTap(Key.Enter);                     // nothing open: nothing happens
        Step(15);
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void The_start_over_question_takes_enter_as_no_and_its_yes_is_not_green()
    {
        Launch();
        var answers = new List<bool>();
        // Found by its object name under the popup layer, so renaming that object breaks this
        // test.
        var reset = game.popupLayer.sceneObject.FindChild("Reset Confirmation")!.GetComponent<ConfirmationPopup>()!;
        reset.Show(answers.Add);
        Step(20);
        // Inactive objects are included because the reboot confirmation is not shown in this test,
        // and its buttons must still be found.
        static Sprite? Look(Component popup, string button) => popup.sceneObject.GetComponentsInChildren<Engine.UI.Button>(includeInactive: true)
            .First(b => b.sceneObject.name == button).GetComponent<Engine.UI.Image>()!.sprite;
        // Without this check a missing sprite would also count as different from the green one and
        // pass the next assertion.
        Assert.NotNull(Look(reset, "Yes"));
        Assert.NotEqual(Look(game.rebootConfirmation, "Yes"), Look(reset, "Yes"));   // the go-ahead green of other questions
        input.KeyTap(Key.Enter);
        Step(15);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void Quitting_from_the_quit_popup_saves_first()
    {
        Launch();
        // Set only in memory, so the value can be in the store at the end only if quitting saved
        // it.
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
        // Escape must count as an answer, not just a dismissal: the callback gets false and the
        // key does not go on to open the quit popup.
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
        // The handler is due once the cover time has passed, here turned into frames at 60 a
        // second with 5 to spare. The 60 frames after that would expose a second call.
        Step((int)(Transition.coverTime * 60) + 5);
        Assert.Equal(1, calls);
        Step(60);
        Assert.Equal(1, calls);
    }
}
