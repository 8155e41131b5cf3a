/*
 * Checks when a text field takes typed keys, what it does with them and what the rest of the game
 * sees meanwhile. The constructor builds a field with its own paste source and submit list. Do
 * plays one named step over a few frames and notes whether a reader outside the field saw the M
 * key. Tests chain such steps and then read the field's text, focus and submissions.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Interface;

/// <summary>The one-line text field, played through the scripted pointer and keys.</summary>
public class TextFieldTests : EngineTest
{
    readonly TextField _field;
    readonly List<string> _submitted = new();
    /// <summary>
    /// Stays true once set, so a test clears it before the stretch it wants to judge.
    /// </summary>
    bool _othersSawM;

    public TextFieldTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var box = Engine.UI.Widgets.plain.Box(canvas, "Field", Color.white).At(Anchor.Centre, new Vector2(800, 120), Vector2.Zero);
        _field = box.sceneObject.AddComponent<TextField>();
        _field.label = Engine.UI.Widgets.plain.Label(box.sceneObject, "Text", "", 40).Fill();
        // Stands in for the clipboard, with two lines so that the cut after the first can be seen.
        _field.paste = () => "line one\nline two";
        _field.onSubmit.AddListener(t => _submitted.Add(t));
        App.Step(2);
    }

    Vector2 Centre => _field.sceneObject.GetComponent<RectTransform>()!.ScreenBounds().center;

    void Do(string step)
    {
        _ = step switch
        {
            "click" => Input.script.Tap(Centre),
            "click-elsewhere" => Input.script.Tap(new Vector2(5, 5)),
            "backspace" => Input.script.KeyTap(Key.Backspace),
            "escape" => Input.script.KeyTap(Key.Escape),
            "enter" => Input.script.KeyTap(Key.Enter),
            "m" => Input.script.KeyTap(Key.M),
            "ctrl-v" => Input.script.KeyHold(Key.Control).KeyTap(Key.V).KeyRelease(Key.Control),
            _ when step.StartsWith("type:") => Input.script.Type(step[5..]),
            _ => throw new ArgumentException(step),
        };
        // A key counts as newly pressed for one frame, so the flag is sampled after each frame and
        // not once at the end.
        for (int i = 0; i < 6; i++)
        {
            App.Step();
            _othersSawM |= Input.GetKeyDown(Key.M);
        }
    }

    // steps; the text then; whether it still has the keyboard
    [Theory]
    [InlineData("type:abc", "", false)]                                 // no click, no keyboard
    [InlineData("click type:abc", "abc", true)]
    [InlineData("click type:abc backspace", "ab", true)]
    [InlineData("click type:路径/存档 backspace", "路径/存", true)]
    [InlineData("click type:a😀 backspace", "a", true)]                 // a character outside the basic plane goes whole
    [InlineData("click ctrl-v", "line one", true)]                      // a pasted text's first line only
    [InlineData("click type:a escape type:b", "a", false)]
    [InlineData("click type:a click-elsewhere type:b", "a", false)]
    [InlineData("click type:a click type:b", "ab", true)]
    public void Typed_text_goes_in_only_while_it_has_the_keyboard(string steps, string text, bool focused)
    {
        // Steps are split at spaces, so a typed text in these rows cannot hold one.
        foreach (var step in steps.Split(' ')) Do(step);
        Assert.Equal(text, _field.text);
        Assert.Equal(focused, _field.focused);
    }

    [Fact]
    public void Enter_submits_and_the_game_sees_no_key_while_the_field_has_the_keyboard()
    {
        // Shows first that the flag does rise without focus; otherwise its staying false later
        // would prove nothing.
        Do("m");
        Assert.True(_othersSawM, "a key is the game's while the field does not have the keyboard");
        _othersSawM = false;
        // The M here is a key press and not typed text, so it must neither reach the game nor add
        // a letter to what is submitted.
        foreach (var step in new[] { "click", "type:/tmp/save.txt", "m", "enter" }) Do(step);
        Assert.False(_othersSawM);
        Assert.Equal(new[] { "/tmp/save.txt" }, _submitted);
        Do("escape");
        // Once the field has let go, the keyboard must not stay captured, or the game would get no
        // keys.
        Assert.False(Input.keysCaptured);
    }

    [Fact]
    public void A_long_text_shows_its_end()
    {
        Do("click");
        _field.text = new string('x', 200) + "END";
        App.Step();
        // Of the 203 characters the label holds the tail, where typing goes on; its length may
        // pass the field's shown count by two at most.
        Assert.Contains("END", _field.label.text);
        Assert.True(_field.label.text.Length <= _field.shown + 2);
    }
}
