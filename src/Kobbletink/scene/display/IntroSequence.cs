using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade;

/// <summary>
/// The opening of a new game: the workshop's name, and the first delivery capsule dropping in and
/// settling. The end of the animation hands over to <see cref="Game.IntroShown"/>.
/// </summary>
public sealed class IntroSequence : Component
{
    public const float length = 3.2f;
    Game? _game;
    Animator _anim = null!;

    public void Play(Game game)
    {
        _game = game;
        sceneObject.SetActive(true);
        _anim.Play("Intro");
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

    public static IntroSequence Build(Game g)
    {
        // lowest of the popups' layer: over the whole display, under the popup it opens at its end
        var o = new SceneObject("Intro", g.popupLayer.sceneObject);
        o.AddComponent<RectTransform>().Stretch();
        var shade = o.AddComponent<Engine.UI.Image>();
        shade.sprite = HudPictures.white;
        shade.color = new Color(0.16f, 0.12f, 0.32f, 0.82f);   // also keeps presses off the board
        o.AddComponent<CanvasGroup>();

        var title = HudKit.Text(o, "Title", "Kobbletink", 120);
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 160), new Vector2(0, 520));
        var sub = HudKit.Text(o, "Subtitle", "", 48);
        sub.wrap = true;
        sub.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 140), new Vector2(0, 400));
        sub.sceneObject.AddComponent<Translator>().key = "intro_subtitle";

        var capsule = HudKit.Picture(o, "Capsule", g.theme.eggDrop);
        capsule.preserveAspect = true;
        capsule.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, -40));

        var intro = o.AddComponent<IntroSequence>();
        var clip = new AnimationClip("Intro", length);
        clip.Position("Capsule").Key(0, new Vector2(0, 1300)).Key(0.7f, new Vector2(0, -60)).Key(0.85f, new Vector2(0, -20))
            .Key(1.0f, new Vector2(0, -40)).Key(length, new Vector2(0, -40));
        clip.Rotation("Capsule").Key(1.4f, 0).Key(1.6f, 8).Key(1.8f, -8).Key(2.0f, 6).Key(2.2f, 0);
        clip.Colour().Key(0, new Color(1, 1, 1, 1)).Key(length - 0.4f, new Color(1, 1, 1, 1)).Key(length, new Color(1, 1, 1, 0));
        clip.Event(1.0f, "Doors").Event(length, "Done");
        intro._anim = o.AddComponent<Animator>();
        intro._anim.AddState(clip);
        o.SetActive(false);
        return intro;
    }
}
