using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>
/// Short messages that slide in at the side of the screen ("booster_ended", "goal_completed", "no_room",
/// ...). At most three unforced ones show at a time, at least 0.5 s apart, and none comes up while an ad
/// is on screen; a forced one ignores the count and the spacing but not the ad. Each message waits its
/// turn through the delay manager.
/// </summary>
public sealed class SideNotifications : Component
{
    /// <summary>Hidden; copied for each message.</summary>
    public SideNotification template = null!;
    /// <summary>Messages on screen now.</summary>
    public int count;
    /// <summary>Seconds before the next message may come up.</summary>
    public float delay = 0.2f;

    Theme _theme = null!;

    public override void Start()
    {
        template.sceneObject.SetActive(false);
        delay = 0.2f;
    }

    /// <summary>Queues a text (already translated: <c>Translator.Translate("goal_completed")</c>).</summary>
    /// <param name="icon">a picture name of the theme shown in front of the text ("booster/QuickMerge"), or none</param>
    public void Show(string text, bool forced, SoundEvent sound, string? icon = null)
    {
        sceneObject.SetActive(true);
        DelayManager.RepeatUntilTrue(() => TryShow(text, forced, sound, icon));
    }

    bool TryShow(string text, bool forced, SoundEvent sound, string? icon)
    {
        if (isDestroyed) return true;   // the scene went away with the message still waiting
        if (Game.adVisible) return false;
        if (!forced && (count > 2 || delay > 0)) return false;
        var copy = SceneObject.Instantiate(template, template.sceneObject.parent);
        copy.Show(this, text, sound, icon == null ? null : PopupBuilder.For(_theme).style.icon(icon));
        count++;
        delay = 0.5f;
        return true;
    }

    public override void Update() => delay -= Time.deltaTime;

    internal static SideNotifications Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        // a column at the right edge, under the display's top bar; messages stack downwards
        var root = ui.Node(game.popupLayer.sceneObject, "Side Notifications").Fill();
        var column = ui.Node(root.sceneObject, "Column");
        column.anchorMin = column.anchorMax = column.pivot = new Vector2(1, 1);
        column.sizeDelta = new Vector2(640, 600);
        // below the tutorial's banners (200 to 350 from the top), so that a message never crosses one
        column.anchoredPosition = new Vector2(0, -370);
        column.sceneObject.AddComponent<WideCanvasScale>().wideScale = 1.7f;
        var layout = column.sceneObject.AddComponent<VerticalLayout>();
        layout.spacing = 14;
        layout.padding = 0;
        layout.fitHeight = false;

        var card = ui.Node(column.sceneObject, "Notification").Sized(0, 130);
        var item = card.sceneObject.AddComponent<SideNotification>();
        // the visible card slides in from the right edge inside its slot of the column
        var slide = ui.Box(card.sceneObject, "Slide", Color.white, catchesPresses: false).Fill();
        item.body = slide.rectTransform;
        ui.Box(slide.sceneObject, "Stripe", Color.FromHex("#6A8CFF"), catchesPresses: false).At(Anchor.Left, new(18, 96), new(14, 0));
        item.icon = ui.Picture(slide.sceneObject, "Icon", null).At(Anchor.Left, new(96, 96), new(44, 0));
        item.label = ui.Label(slide.sceneObject, "Text", "", 40, PopupBuilder.ink, TextAlign.Left, bold: true).Fill(48, 8, 30, 8);
        card.sceneObject.AddComponent<CanvasGroup>();
        var anim = card.sceneObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(SideNotification.Clip());

        var manager = root.sceneObject.AddComponent<SideNotifications>();
        manager.template = item;
        manager._theme = game.theme;
        card.sceneObject.SetActive(false);
        return manager;
    }
}

/// <summary>One message of <see cref="SideNotifications"/>: slides in, stays, slides out, then destroys itself.</summary>
public sealed class SideNotification : Component
{
    public Label label = null!;
    public Image icon = null!;
    public SideNotifications? manager;
    internal RectTransform body = null!;
    public const float showTime = 3.2f;

    public void Show(SideNotifications manager, string text, SoundEvent sound, Engine.Sprite? picture = null)
    {
        this.manager = manager;
        sceneObject.SetActive(true);
        label.text = text;
        icon.sprite = picture;
        icon.sceneObject.SetActive(picture != null);
        label.rectTransform.Stretch(picture != null ? 156 : 48, 8, 30, 8);
        SoundManager.Play(sound, 1);
        GetComponent<Animator>()!.Play("Slide");
    }

    /// <summary>The end of the slide-out.</summary>
    public void Done() => SceneObject.Destroy(sceneObject);

    public override void OnDestroy()
    {
        if (manager != null) manager.count--;
        manager = null;
    }

    internal static AnimationClip Clip()
    {
        var clip = new AnimationClip("Slide", showTime);
        clip.Position("Slide").Key(0, new Vector2(660, 0)).Key(0.3f, new Vector2(-20, 0)).Key(0.4f, Vector2.Zero)
            .Key(showTime - 0.35f, Vector2.Zero).Key(showTime, new Vector2(660, 0));
        clip.Colour().Key(0, Color.white).Key(showTime - 0.2f, Color.white).Key(showTime, Color.white.WithAlpha(0));
        clip.Event(showTime, "Done");
        return clip;
    }
}
