namespace Engine.Tests;

public class KeyInputTests : EngineTest
{
    /// <summary>What a reader of <paramref name="k"/> sees in each frame: "v" pressed, "-" held, "^" let go, "." up.</summary>
    static string Frames(Key k, int frames)
    {
        var seen = "";
        for (var i = 0; i < frames; i++)
        {
            // Steps before reading, so the first mark describes the first frame after the script
            // was queued.
            App.Step();
            // Down and up are asked before held, so a frame where a key is both newly down and
            // held shows "v".
            seen += Input.GetKeyDown(k) ? "v" : Input.GetKeyUp(k) ? "^" : Input.GetKey(k) ? "-" : ".";
        }
        return seen;
    }

    [Theory]
    [InlineData("tap", "v^..")]
    [InlineData("hold wait2 release", "v--^..")]
    [InlineData("hold", "v-----")]                       // nothing queued: a held key stays down
    [InlineData("hold tap", "v-----")]                   // a tap of a held key does not let it go
    [InlineData("hold press release", "v-^...")]         // the pointer moving does not let go of the key
    [InlineData("hold scroll release", "v-^...")]
    public void A_scripted_key_is_held_until_the_script_lets_go(string steps, string expected)
    {
        var at = new System.Numerics.Vector2(10, 10);
        foreach (var step in steps.Split(' '))
        {
            _ = step switch
            {
                "tap" => Input.script.KeyTap(Key.Space),
                "hold" => Input.script.KeyHold(Key.Space),
                "release" => Input.script.KeyRelease(Key.Space),
                "wait2" => Input.script.Wait(2),
                "press" => Input.script.Press(at),
                "scroll" => Input.script.Scroll(1),
                _ => throw new ArgumentException(step),
            };
        }
        // The expected text also sets how many frames run. "hold wait2 release" gives "v", two
        // waiting frames "--", then "^", and the last two dots show that the key stays up.
        Assert.Equal(expected, Frames(Key.Space, expected.Length));
    }

    [Fact]
    public void A_tap_of_another_key_leaves_the_held_one_down()
    {
        Input.script.KeyHold(Key.Space).KeyTap(Key.End).KeyRelease(Key.Space);
        // Frame 1 presses Space, frame 2 presses End, frame 3 lets End go and frame 4 lets Space
        // go.
        App.Step();
        App.Step();
        Assert.True(Input.GetKeyDown(Key.End) && Input.GetKey(Key.Space));
        App.Step();
        Assert.True(Input.GetKeyUp(Key.End) && Input.GetKey(Key.Space));
        App.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Every_key_the_game_can_read_comes_from_the_window()
    {
        var mapped = KeyMap.pairs.Select(p => p.Item1).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "keys the window never reports: " + string.Join(", ", missing));
        // The first check finds keys without a pair; this one finds two pairs that share the same
        // second item.
        Assert.Equal(KeyMap.pairs.Length, KeyMap.pairs.Select(p => p.Item2).Distinct().Count());
    }

    [Theory]
    [InlineData(true, "")]      // the holder let the keyboard go on the press (a field that submits, an overlay that closes)
    [InlineData(false, "")]     // the holder still has it
    public void A_key_pressed_while_something_holds_the_keyboard_is_never_let_go_for_the_game(bool releaseOnPress, string gameSees)
    {
        var holder = new object();
        Input.CaptureKeys(holder);
        Input.script.KeyTap(Key.Enter);
        App.Step();
        Assert.True(Input.GetKeyDown(Key.Enter, holder));
        if (releaseOnPress) Input.ReleaseKeys(holder);
        var seen = "";
        for (int i = 0; i < 3; i++)
        {
            App.Step();
            if (Input.GetKeyUp(Key.Enter)) seen += "^";
        }
        Input.ReleaseKeys(holder);
        Assert.Equal(gameSees, seen);
        // the next press, with nobody holding the keyboard, is the game's again
        Input.script.KeyTap(Key.Enter);
        Assert.Equal("v^", Frames(Key.Enter, 2));
    }
}
