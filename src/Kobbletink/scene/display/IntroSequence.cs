using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade;

/// <summary>
/// The opening of a new game: the workshop's shutters slide shut over the board (their sound a second
/// in), the workshop's name on its sign, the first delivery capsule dropping in front and settling, then
/// the shutters open on the board. The end of the animation hands over to <see cref="Game.IntroShown"/>.
/// </summary>
public sealed class IntroSequence : Component
{
    public const float length = 4.6f;
    /// <summary>When the shutters meet and when they start to open again.</summary>
    public const float closed = 1.0f, opening = 3.5f;
    Game? _game;
    Animator _anim = null!;
    /// <summary>The two shutters; each covers its half of the screen when shut.</summary>
    public RectTransform left = null!, right = null!;
    // how far shut the shutters are (0 open, 1 shut), as the x of an object the animation moves
    SceneObject _shut = null!;
    const float overlap = 12;
    const float subtitleSize = 50, chineseSubtitleSize = 64;
    Label _subtitle = null!;

    public void Play(Game game)
    {
        _game = game;
        sceneObject.SetActive(true);
        // the Chinese font has no bold face: its thinner strokes read as smaller type, so it gets more size
        _subtitle.fontSize = Translator.lang == SystemLanguage.ChineseSimplified ? chineseSubtitleSize : subtitleSize;
        _anim.Play("Intro");
        LateUpdate();
    }

    public void Hide() => sceneObject.SetActive(false);

    /// <summary>Animation event, a second in.</summary>
    public void Doors() => SoundManager.Play(SoundEvent.DoorsClosing);

    /// <summary>Animation event at the end.</summary>
    public void Done()
    {
        var g = _game;
        _game = null;
        g?.IntroShown();
    }

    public override void LateUpdate()
    {
        // the shutters slide by the half width of whatever shape the window has
        float half = GetComponent<RectTransform>()!.rect.width / 2 + overlap;
        float away = (1 - Math.Clamp(_shut.localPosition.X, 0, 1.2f)) * (half + 40);
        left.anchoredPosition = new Vector2(-away, 0);
        right.anchoredPosition = new Vector2(away, 0);
    }

    static readonly Color steel = Color.FromHex("#6E5BD6"), groove = Color.FromHex("#5744B8"),
        shine = Color.FromHex("#9A88F2"), plate = Color.FromHex("#46389A"), brass = Color.FromHex("#FFC83C");

    public static IntroSequence Build(Game g)
    {
        // lowest of the popups' layer: over the whole display, under the popup it opens at its end
        var o = new SceneObject("Intro", g.popupLayer.sceneObject);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<CanvasGroup>();
        var shade = HudBuilder.Picture(o, "Shade", HudPictures.white, new Color(0.16f, 0.12f, 0.32f, 0));
        shade.rectTransform.Stretch();
        shade.raycastTarget = true;   // keeps presses off the board

        var intro = o.AddComponent<IntroSequence>();
        intro._shut = new SceneObject("Shut", o);
        intro.left = Shutter(o, "Left", 0);
        intro.right = Shutter(o, "Right", 1);

        // the workshop's sign across the two shutters, and what arrives; larger in a wide window
        var middle = HudBuilder.Rect(o, "Middle").Stretch();
        middle.sceneObject.AddComponent<WideCanvasScale>().wideScale = 1.6f;
        var m = middle.sceneObject;
        var sign = HudBuilder.Picture(m, "Sign", g.theme.Get("ui/button-orange"), null, ImageType.Sliced);
        sign.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 230), new Vector2(0, 430));
        sign.sceneObject.localScale = Vector2.Zero;
        var title = HudBuilder.Text(sign.sceneObject, "Title", "Kobbletink", 120);
        title.rectTransform.Stretch(40, 40, 40, 30);

        var sub = HudBuilder.Pill(m, "Subtitle", 900, 110);
        sub.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 110), new Vector2(0, 230));
        sub.color = new Color(0.12f, 0.08f, 0.22f, 0.75f);
        sub.sceneObject.AddComponent<CanvasGroup>().alpha = 0;
        var subText = intro._subtitle = HudBuilder.Text(sub.sceneObject, "Text", "", subtitleSize);
        subText.rectTransform.Stretch(30, 8, 30, 8);
        subText.sceneObject.AddComponent<Translator>().key = "intro_subtitle";

        var capsule = HudBuilder.Picture(m, "Capsule", g.theme.eggDrop);
        capsule.preserveAspect = true;
        capsule.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 1500));

        var clip = new AnimationClip("Intro", length);
        const float open = opening, shut = closed;
        clip.Position("Shut").Key(0, Vector2.Zero).Key(shut * 0.75f, new Vector2(0.85f, 0)).Key(shut, Vector2.UnitX)
            .Key(shut + 0.08f, new Vector2(0.96f, 0)).Key(shut + 0.16f, Vector2.UnitX)
            .Key(open, Vector2.UnitX).Key(open + 0.15f, new Vector2(1.04f, 0)).Key(length - 0.3f, Vector2.Zero);
        clip.Colour("Shade").Key(0, new Color(0.16f, 0.12f, 0.32f, 0)).Key(shut, new Color(0.16f, 0.12f, 0.32f, 0.6f))
            .Key(open, new Color(0.16f, 0.12f, 0.32f, 0.6f)).Key(length - 0.3f, new Color(0.16f, 0.12f, 0.32f, 0));
        // the sign pops up as the shutters meet
        clip.Scale("Middle/Sign").Key(shut, Vector2.Zero).Key(shut + 0.25f, new Vector2(1.12f, 1.12f)).Key(shut + 0.4f, Vector2.One)
            .Key(open, Vector2.One).Key(open + 0.3f, Vector2.Zero);
        clip.Colour("Middle/Subtitle").Key(shut + 0.4f, new Color(1, 1, 1, 0)).Key(shut + 0.7f, Color.white)
            .Key(open, Color.white).Key(open + 0.3f, new Color(1, 1, 1, 0));
        // the capsule drops in front of the shutters, bounces, settles and wobbles
        clip.Position("Middle/Capsule").Key(0, new Vector2(0, 1500)).Key(1.5f, new Vector2(0, 1500)).Key(2.1f, new Vector2(0, -350))
            .Key(2.25f, new Vector2(0, -300)).Key(2.4f, new Vector2(0, -330)).Key(length, new Vector2(0, -330));
        clip.Rotation("Middle/Capsule").Key(2.6f, 0).Key(2.8f, 8).Key(3.0f, -8).Key(3.2f, 6).Key(3.4f, 0);
        clip.Colour("Middle/Capsule").Key(open + 0.2f, Color.white).Key(length - 0.2f, new Color(1, 1, 1, 0));
        clip.Event(shut, "Doors").Event(length, "Done");
        intro._anim = o.AddComponent<Animator>();
        intro._anim.AddState(clip);
        o.SetActive(false);
        return intro;
    }

    /// <summary>One shutter over half of the screen (<paramref name="side"/> 0 left, 1 right): slats, and
    /// a dark edge with a brass handle where the two meet.</summary>
    static RectTransform Shutter(SceneObject parent, string name, int side)
    {
        var body = HudBuilder.Picture(parent, name, HudPictures.white, steel);
        var rt = body.rectTransform;
        rt.anchorMin = new Vector2(side * 0.5f, 0);
        rt.anchorMax = new Vector2(0.5f + side * 0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        // each reaches a little past the middle, so that no light shows between them
        rt.SetOffsets(new Vector2(side == 0 ? 0 : -overlap, 0), new Vector2(side == 0 ? overlap : 0, 0));
        body.raycastTarget = true;
        var o = body.sceneObject;

        const int slats = 14;
        for (int i = 0; i < slats; i++)
        {
            float f = (i + 0.5f) / slats;
            Band(o, "Groove", groove, f, 18, 0);
            Band(o, "Shine", shine, f, 6, 15);
        }
        // a heavy plate along the bottom, as on a workshop's roller door
        var kick = HudBuilder.Picture(o, "Plate", HudPictures.white, plate);
        kick.rectTransform.anchorMin = Vector2.Zero;
        kick.rectTransform.anchorMax = new Vector2(1, 0);
        kick.rectTransform.pivot = new Vector2(0.5f, 0);
        kick.rectTransform.SetOffsets(Vector2.Zero, new Vector2(0, 110));
        Band(kick.sceneObject, "Shine", shine, 1, 6, -3);
        // the edge where the shutters meet, and the handle on it
        var edge = HudBuilder.Picture(o, "Edge", HudPictures.white, HudBuilder.ink);
        edge.rectTransform.anchorMin = new Vector2(1 - side, 0);
        edge.rectTransform.anchorMax = new Vector2(1 - side, 1);
        edge.rectTransform.pivot = new Vector2(1 - side, 0.5f);
        edge.rectTransform.SetOffsets(new Vector2(side == 0 ? -14 : 0, 0), new Vector2(side == 0 ? 0 : 14, 0));
        var rim = HudBuilder.Picture(o, "Handle Rim", HudPictures.Pill(200, 60), HudBuilder.ink);
        rim.rectTransform.Place(new Vector2(1 - side, 0.5f), new Vector2(200, 60), new Vector2(side == 0 ? -52 : 52, 0), new Vector2(0.5f, 0.5f));
        rim.sceneObject.localRotation = 90;   // upright
        var handle = HudBuilder.Picture(rim.sceneObject, "Handle", HudPictures.Pill(184, 44), brass);
        handle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(184, 44), Vector2.Zero);
        return rt;
    }

    /// <summary>A line across the shutter at height <paramref name="f"/> (0 bottom, 1 top).</summary>
    static void Band(SceneObject parent, string name, Color colour, float f, float height, float above)
    {
        var b = HudBuilder.Picture(parent, name, HudPictures.white, colour);
        b.rectTransform.anchorMin = new Vector2(0, f);
        b.rectTransform.anchorMax = new Vector2(1, f);
        b.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        b.rectTransform.SetOffsets(new Vector2(0, above - height / 2), new Vector2(0, above + height / 2));
    }
}
