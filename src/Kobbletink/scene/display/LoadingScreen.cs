using System.Numerics;
using Engine;
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Facade;

/// <summary>The loading scene's screen: the game's name and a bar that fills while the time away is
/// simulated. Plain shapes only, so its first frame needs none of the theme's pictures.</summary>
static class LoadingScreen
{
    public static Reloader Build(Task<ThemeSprites>? theme = null)
    {
        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        var scheme = ColorSchemes.authored[0];
        cam.backgroundColor = Theme.ToColor(scheme.top);
        var skyObj = new SceneObject("Sky", camObj);
        var sky = skyObj.AddComponent<GradientRenderer>();
        sky.top = Theme.ToColor(scheme.top);
        sky.bottom = Theme.ToColor(scheme.bottom);
        sky.sortingLayer = "Background";
        skyObj.AddComponent<FillView>();

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<WideCanvas>();
        var title = HudBuilder.Text(canvasObj, "Title", "Kobbletink", 130);
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 180), new Vector2(0, 110));

        var back = HudBuilder.Picture(canvasObj, "Bar", HudPictures.Pill(720, 64), new Color(0.12f, 0.08f, 0.22f, 0.5f));
        back.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 64), new Vector2(0, -60));
        var fill = HudBuilder.Picture(back.sceneObject, "Fill", HudPictures.Pill(704, 48), Color.FromHex("#FFC93C"), ImageType.Filled);
        fill.rectTransform.Stretch(8, 8, 8, 8);
        fill.fillAmount = 0;

        // the first robot waves from above the name once the pictures are ready
        var robot = HudBuilder.Picture(canvasObj, "Robot", null);
        robot.preserveAspect = true;
        robot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 360), new Vector2(0, 320));
        robot.sceneObject.AddComponent<LoadingRobot>().theme = theme;
        robot.enabled = false;

        // on a dark pill: white letters alone are lost on the light end of some skies (and the Chinese
        // font's thinner strokes more so)
        var pill = HudBuilder.Pill(canvasObj, "Caption", 720, 84);
        pill.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 84), new Vector2(0, -150));
        var caption = HudBuilder.Text(pill.sceneObject, "Text", "", Translator.lang == SystemLanguage.ChineseSimplified ? 50 : 44);
        caption.rectTransform.Stretch(24, 6, 24, 6);
        caption.sceneObject.AddComponent<Translator>().key = "loading";

        var r = canvasObj.AddComponent<Reloader>();
        r.progress = fill;
        r.theme = theme;
        r.caption = pill.sceneObject;
        return r;
    }
}

/// <summary>Shows a robot on the loading screen as soon as the theme's pictures have been made, and bobs it.</summary>
sealed class LoadingRobot : Component
{
    public Task<ThemeSprites>? theme;
    float _t;

    public override void Update()
    {
        var img = sceneObject.GetComponent<UImage>()!;
        if (!img.enabled && theme is { IsCompletedSuccessfully: true } t)
        {
            img.sprite = t.Result[ArtCatalogue.Robot(0, 1)];
            img.enabled = true;
        }
        _t += Time.unscaledDeltaTime;
        sceneObject.localPosition = new Vector2(0, 320 + 14 * MathF.Sin(_t * 3));
    }
}
