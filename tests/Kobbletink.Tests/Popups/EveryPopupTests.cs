using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Kobbletink.Tests.Localisation;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.Popups;

/// <summary>
/// Every popup the game can preview, in every language of the translation table, in a portrait and a
/// landscape window: it opens and runs a second without an error, every text it shows is in the
/// player's language, nothing it draws leaves the window, and its letters stay big enough to read.
/// </summary>
[Collection("engine")]
public class EveryPopupTests(ITestOutputHelper output) : PopupTest
{
    /// <summary>The smallest letters a reader gets in a landscape window of 960 x 540, in screen pixels
    /// (about 14: half a pixel of slack for the font's rounding).</summary>
    const float SmallestLetters = 13.5f;

    public static TheoryData<string, SystemLanguage> Cases()
    {
        var cases = new TheoryData<string, SystemLanguage>();
        foreach (var name in PopupPreview.names)
            foreach (var language in TranslationTable.languages)
                cases.Add(name, language);
        return cases;
    }

    [Fact]
    public void Every_preview_is_known_before_a_game_runs()
    {
        // the table above is made before any game is built: a preview registered by a builder is missed
        var before = PopupPreview.names;
        Launch();
        Assert.Equal(before, PopupPreview.names);
        Assert.NotEmpty(before);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_popup_reads_well_in_the_language_and_stays_in_the_window(string name, SystemLanguage language)
    {
        Translator.lang = language;
        Launch();
        Assert.True(PopupPreview.Show(game, name), name + " is no preview");
        Step(60);
        foreach (var (w, h) in new[] { (540, 960), (960, 540) })
        {
            App.ResizeHeadless(w, h);
            Step(30);
            var shown = Shown().ToList();
            Assert.NotEmpty(shown);
            var faults = new List<string>();
            foreach (var (g, screen) in shown)
            {
                string where = $"{Path(g.sceneObject)} at {w}x{h}";
                if (!Inside(screen, w, h)) faults.Add($"{where} is drawn at {screen}, outside the window");
                if (g is not Label label) continue;
                if (Untranslated(label.text, language) is { } why) faults.Add($"{where} shows \"{label.text}\": {why}");
                float px = label.smallestPixelSize;
                output.WriteLine($"{px,6:0.0} px  {where}  \"{label.text}\"");
                if (w > h && px < SmallestLetters) faults.Add($"{where} shows \"{label.text}\" in letters {px:0.0} px high");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>Every graphic of the game's interface that shows now, with the screen rectangle it covers
    /// (clipped by the masks above it).</summary>
    static IEnumerable<(Graphic graphic, Rect screen)> Shown()
    {
        // the popups' canvas and the ad network's screens (the offer wall) above it; not the display, which
        // the side menu slides aside on purpose
        var roots = new[] { game.canvas.sceneObject, SceneObject.FindByName(AdCanvas) };
        return roots.OfType<SceneObject>().SelectMany(r => Walk(r, 1, null));
    }

    const string AdCanvas = "Platform.DemoAdNetwork.Canvas";

    static IEnumerable<(Graphic, Rect)> Walk(SceneObject o, float alpha, Rect? clip)
    {
        if (!o.activeSelf) yield break;
        if (o.GetComponent<CanvasGroup>() is { enabled: true } group) alpha *= group.alpha;
        if (alpha < 0.02f) yield break;
        // an interface object draws one graphic at most
        if (o.GetComponent<Graphic>() is { enabled: true } g && g.color.a * g.tint.a >= 0.02f
            && !(g is Label l && RichText.Plain(l.text).Trim().Length == 0))
        {
            var bounds = g is Label label ? ScreenRect(label.textBounds, o.worldMatrix) : g.rectTransform.ScreenBounds();
            if (clip is { } k) bounds = Intersect(bounds, k);
            if (bounds.width > 0.5f && bounds.height > 0.5f) yield return (g, bounds);
        }
        if (o.GetComponent<Mask>() is { enabled: true } && o.GetComponent<RectTransform>() is { } rt)
            clip = clip is { } k ? Intersect(rt.ScreenBounds(), k) : rt.ScreenBounds();
        for (int i = 0; i < o.childCount; i++)
            foreach (var shown in Walk(o.GetChild(i), alpha, clip)) yield return shown;
    }

    static Rect ScreenRect(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.min, m);
        var b = Vector2.Transform(local.max, m);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Min(a.max, b.max);
        return Rect.MinMax(min, Vector2.Max(min, max));
    }

    // a pixel of slack: rounding at the window's edge
    static bool Inside(Rect r, int w, int h) => r.xMin >= -1 && r.yMin >= -1 && r.xMax <= w + 1 && r.yMax <= h + 1;

    static string Path(SceneObject o) => o.parent == null || o.parent.parent == null ? o.name : Path(o.parent) + "/" + o.name;

    /// <summary>Why a text shown under <paramref name="language"/> is not a translation into it, or null.</summary>
    static string? Untranslated(string text, SystemLanguage language)
    {
        var shown = RichText.Plain(text).Replace("\uFFFC", "").Trim();
        foreach (var key in TranslationTable.keys)
        {
            var own = TranslationTable.Text(language, key);
            if (own == null) continue;
            if (shown == key && own != key) return $"the key {key} shown as itself";
            if (language == SystemLanguage.English || TranslationTable.Text(SystemLanguage.English, key) is not { } english || english == own) continue;
            if (Regex.Replace(english, @"\[[a-z]\]|[^A-Za-z]", "").Length < 3) continue;   // too short to tell
            var pattern = "^" + string.Join(".+", english.Trim().Split(new[] { "[a]", "[b]" }, StringSplitOptions.None).Select(Regex.Escape)) + "$";
            if (Regex.IsMatch(shown, pattern, RegexOptions.Singleline)) return $"the English text of {key}";
        }
        return null;
    }
}
