/*
 * Checks rich text parsing, line breaking, glyphs of real fonts and shrinking labels, then
 * animation states and audio sources. For layout, Lay parses and places a text at size 10 and
 * Lines turns the placed elements back into one string per line; ApproximateGlyphs fixes the
 * widths, so breaks can be worked out by hand. The font tests go to Fonts.Real() instead and
 * return early where a face is missing. Animation and audio advance through App.Step at 60 frames
 * a second.
 */
using Engine.UI;

namespace Engine.Tests;

public class TextTests : EngineTest
{
    /// <summary>
    /// Two pixels by one at four bytes each; the 2:1 shape is what the sprite's advance is later
    /// checked against.
    /// </summary>
    static readonly Sprite _icon = new(Texture.FromRgba(2, 1, new byte[8]), new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f), 1);

    public TextTests()
    {
        SpriteTags.Register("test-icon", _icon);
        Fonts.source = new ApproximateGlyphs();   // fixed metrics, whatever fonts the machine has
    }

    [Fact]
    public void Markup_gives_sprites_superscripts_and_colours_and_leaves_other_tags_as_text()
    {
        var e = RichText.Parse("a<sprite name=test-icon>b<sup>2</sup><color=#FF0000>r</color> <u>x</u><sprite name=\"nope\">");
        // U+FFFC holds the place of a sprite and counts as an element, so the indices below run a,
        // sprite, b, 2, r, space. The unknown sprite vanishes, while the unknown tag u stays as
        // text.
        Assert.Equal("a\uFFFCb2r <u>x</u>", RichText.Plain("a<sprite name=test-icon>b<sup>2</sup><color=#FF0000>r</color> <u>x</u><sprite name=\"nope\">"));
        Assert.Same(_icon, e[1].sprite);
        Assert.True(e[3].superscript);
        Assert.False(e[2].superscript);
        Assert.Equal(Color.red, e[4].color);
        Assert.Null(e[5].color);
    }

    static TextLayout.Result Lay(string text, float width, TextAlign align = TextAlign.TopLeft)
        => TextLayout.Layout(RichText.Parse(text), 10, new Rect(0, 0, width, 100), align, true, 1, false, 1);

    /// <summary>
    /// Spaces are not among the placed elements, so "aaa bbb" reads "aaabbb". That line is 6 × 5.6
    /// + 3.2 = 36.8 wide and fits in 40; a further space and "ccc" would add 20, so they do not.
    /// </summary>
    static List<string> Lines(TextLayout.Result r)
        => r.elements.GroupBy(p => p.line).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.Select(p => p.element.sprite != null ? "#" : char.ConvertFromUtf32(p.element.codepoint)))).ToList();

    /// <summary>
    /// Width 45 holds four Chinese characters, but the fifth in 来开拓它。 is a mark that may not start
    /// a line, so 它 goes down with it. In 一二「三」 three would fit into 35, yet 「 may not end a line
    /// and moves on. With 它。 at 15, moving the only character down would gain nothing, so the mark
    /// runs past the edge.
    /// </summary>
    [Theory]
    // the headless metrics: lower case 5.6 wide at size 10, a space 3.2, a Chinese character 10
    [InlineData("aaa bbb ccc", 40, new[] { "aaabbb", "ccc" })]        // breaks at spaces, drops them
    [InlineData("aaaaaaaaaa", 30, new[] { "aaaaa", "aaaaa" })]        // a word longer than the line is cut
    [InlineData("合并两个同级机器人", 35, new[] { "合并两", "个同级", "机器人" })]   // any break between Chinese characters
    [InlineData("来开拓它。", 45, new[] { "来开拓", "它。" })]          // closing punctuation never starts a line
    [InlineData("好的，走吧", 25, new[] { "好", "的，", "走吧" })]
    [InlineData("走吧！」", 35, new[] { "走", "吧！」" })]                // a run of marks goes down together
    [InlineData("一二「三」", 35, new[] { "一二", "「三」" })]           // nor does opening punctuation end one
    [InlineData("它。", 15, new[] { "它。" })]                          // too narrow for both: the mark hangs
    [InlineData("ab\ncd", 1000, new[] { "ab", "cd" })]
    [InlineData("a <sprite name=test-icon> b", 1000, new[] { "a#b" })]
    public void Wrapping(string text, float width, string[] lines) => Assert.Equal(lines, Lines(Lay(text, width)));

    [Fact]
    public void Alignment_places_the_block_and_a_sprite_is_as_tall_as_the_text()
    {
        var right = Lay("aa", 100, TextAlign.TopRight);
        // Two letters are 2 × 5.6 = 11.2 wide, so the block starts at 88.8 when aligned right and
        // at 44.4 when centred.
        Assert.Equal(100 - 11.2f, right.elements[0].x, 3);
        var centre = Lay("aa", 100, TextAlign.Center);
        Assert.Equal(50 - 5.6f, centre.elements[0].x, 3);
        var icon = Lay("<sprite name=test-icon>", 100).elements.Single();
        Assert.Equal(10, icon.size);
        Assert.Equal(20 + 0.8f, icon.advance, 3);   // twice as wide as tall, plus a little room
    }

    [Fact]
    public void Glyphs_the_Latin_face_lacks_come_from_the_fallback_face()
    {
        // The constructor has set Fonts.source to fixed metrics, so the real faces are asked for
        // directly.
        if (Fonts.Real() is not RaylibFonts fonts || !fonts.hasLatin || !fonts.hasChinese) return;   // no fonts on this machine
        Assert.NotNull(fonts.Get(FontFace.Regular, 'A', 40).atlas);
        Assert.NotNull(fonts.Get(FontFace.Regular, '中', 40).atlas);
        var hangul = fonts.Get(FontFace.Regular, 0xAC00, 40);   // not in the Latin face, outside the Chinese ranges
        Assert.NotNull(hangul.atlas);
        Assert.True(hangul.advance > 0);
        var big = fonts.Get(FontFace.Bold, 'W', 300);             // large sizes come glyph by glyph
        Assert.True(big.height > 150, $"{big.height}");
    }

    [Fact]
    public void Bold_Chinese_is_drawn_heavier_though_the_Chinese_face_has_no_bold()
    {
        if (Fonts.Real() is not RaylibFonts fonts || !fonts.hasChinese) return;   // no Chinese font on this machine
        // Adds up the alpha byte, the fourth of each RGBA pixel, over the whole texture that holds
        // the glyph.
        static long Ink(GlyphQuad g)
        {
            long sum = 0;
            var px = g.atlas!.pixels!.rgba;
            for (var i = 3; i < px.Length; i += 4) sum += px[i];
            return sum;
        }
        foreach (var size in new[] { 20f, 56f, 160f })
        {
            var plain = fonts.Get(FontFace.Chinese, '器', size);
            // Bold has to find the character in the Chinese face, while ChineseBold names that
            // face directly; both ways must give the heavier form.
            foreach (var bold in new[] { fonts.Get(FontFace.Bold, '器', size), fonts.Get(FontFace.ChineseBold, '器', size) })
            {
                Assert.True(bold.width > plain.width && bold.advance > plain.advance, $"{size}: {bold.width} vs {plain.width}");
                Assert.True(Ink(bold) > Ink(plain) * 1.05, $"{size}: {Ink(bold)} vs {Ink(plain)}");
                // The added weight may widen the glyph but not make it taller.
                Assert.Equal(plain.height, bold.height);
            }
        }
    }

    [Fact]
    public void A_label_with_a_minimum_size_shrinks_until_it_fits()
    {
        var c = new SceneObject("c");
        c.AddComponent<Canvas>();
        var o = new SceneObject("l", c);
        o.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 30);
        var l = o.AddComponent<Label>();
        l.text = "one two three four five six";
        l.fontSize = 20;
        l.minFontSize = 8;
        // At size 20 the text is about 22 × 11.2 + 5 × 6.4 = 278 wide, so it needs three lines or
        // more in a width of 100 and overflows the height of 30.
        var r = l.Layout();
        Assert.True(r.size.Y <= 30, $"{r.size.Y}");
        Assert.True(r.elements[0].size < 20);
        // Zero turns shrinking off, so the label keeps its size and overflows.
        l.minFontSize = 0;
        Assert.True(l.Layout().size.Y > 30);
    }
}

public class AnimationAndAudioTests : EngineTest
{
    [Fact]
    public void States_play_by_name_raise_their_events_and_chain_on()
    {
        var o = new SceneObject("o");
        var a = o.AddComponent<Animator>();
        var events = new List<string>();
        // Noting the state together with the event shows the order: "end@Pop" means the end is
        // raised before the animator moves on to Idle.
        a.onEvent += e => events.Add($"{e}@{a.currentState}");
        var pop = new AnimationClip("Pop", 0.5f);
        pop.Scale().Key(0, Vector2.Zero).Key(0.5f, Vector2.One);
        pop.Event(0.25f, "half");
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.Position().Key(0, Vector2.Zero).Key(1, new Vector2(0, 1));
        a.AddState(pop, next: "Idle").AddState(idle);
        a.Play("Pop");
        Assert.Equal(Vector2.Zero, o.localScale);   // the first frame applies at once
        App.Step(15);                               // 0.25 s
        Assert.Equal(0.5f, o.localScale.X, 3);
        Assert.Equal(new[] { "half@Pop" }, events);
        // 31 frames are about 0.52 s, just past the 0.5 s clip, so its last key is applied and
        // Idle has begun.
        App.Step(16);
        Assert.Equal(Vector2.One, o.localScale);
        Assert.Equal(new[] { "half@Pop", "end@Pop" }, events);
        Assert.Equal("Idle", a.currentState);
        App.Step(30);
        Assert.InRange(o.localPosition.Y, 0.4f, 0.6f);
        a.Play("Missing");   // logged, nothing changes
        Assert.Equal("Idle", a.currentState);
    }

    [Fact]
    public void Sources_play_after_their_delay_end_with_their_clip_and_follow_the_mixer()
    {
        var clip = AudioClip.FromSamples("beep", new float[4410], 1, 44100);   // 0.1 s
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = 0.5f;
        // Decibels turn into a factor by 10^(dB/20), here 0.5. With the source and the listener at
        // 0.5 each, the expected volume is 0.5 × 0.5 × 0.5 = 0.125.
        AudioMixer.SetFloat("DefaultVolume", -6.0206f);   // half
        AudioListener.volume = 0.5f;
        s.PlayDelayed(0.5f);
        Assert.True(s.isPlaying);
        // 25 frames are 0.42 s, still within the delay, although isPlaying is already true. After
        // 35 (0.58 s) the clip has started, and after 45 (0.75 s) its 0.1 s are over.
        App.Step(25);
        Assert.Empty(Audio.AudioSystem.played);
        App.Step(10);
        var p = Assert.Single(Audio.AudioSystem.played);
        Assert.Equal("beep", p.clip);
        Assert.Equal(0.125f, p.volume, 3);
        App.Step(10);
        Assert.False(s.isPlaying);

        s.loop = true;
        s.Play();
        // One second is ten times the clip's length, so only looping can keep the source playing.
        App.Step(60);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        AudioMixer.SetFloat("DefaultVolume", -80);
        s.loop = false;
        s.Play();
        // By the formula -80 dB would leave a factor of 0.0001; the exact zero shows that this
        // level counts as silence.
        Assert.Equal(0f, Audio.AudioSystem.played[^1].volume);
    }
}
