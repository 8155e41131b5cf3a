using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>The side menu's volume card: a slider for the effects and one for the music, 0 to 100 %. The
/// levels live in the sound manager, which stores them; the sound and music switches above stay the
/// mutes, so a switch turned off and on again finds its level as it was.</summary>
static class SideMenuSound
{
    const float RowHeight = 110;

    public static void Build(PopupBuilder kit, SceneObject list)
    {
        var card = SideMenuBuild.Section(kit, list, "Volume", null, 2 * RowHeight + 20);
        var levels = card.AddComponent<SoundLevels>();
        levels.effects = Row(kit, card, "EffectsVolume", "setting_effects_volume", 0, v => SoundManager.effectsVolume = v, out levels.effectsValue);
        levels.music = Row(kit, card, "MusicVolume", "setting_music_volume", 1, v => SoundManager.musicVolume = v, out levels.musicValue);
    }

    static Slider Row(PopupBuilder kit, SceneObject card, string name, string key, int row, Action<int> set, out Label shown)
    {
        var line = kit.Node(card, name).At(Anchor.Top, new Vector2(960, 100), new Vector2(0, -15 - row * RowHeight));
        kit.Words(line.sceneObject, "Caption", key, 44, PopupBuilder.ink, TextAlign.Left).Fill(40, 0, 560, 0);
        var value = kit.Label(line.sceneObject, "Value", "", 40, PopupBuilder.soft, TextAlign.Right).At(Anchor.Right, new Vector2(120, 100), new Vector2(-30, 0));
        var slider = kit.Slider(line.sceneObject, "Slider", 1f);
        slider.GetComponent<RectTransform>()!.Place(Anchor.Right, new Vector2(370, 40), new Vector2(-190, 0));
        slider.onValueChanged.AddListener(v =>
        {
            var percent = (int)MathF.Round(v * 100);
            set(percent);
            value.text = SoundLevels.Percent(percent);
        });
        slider.onReleased.AddListener(_ => SoundManager.SaveLevels());
        shown = value;
        return slider;
    }
}

/// <summary>Shows the stored levels whenever the menu opens (the sound manager may come after the menu is built).</summary>
sealed class SoundLevels : Component
{
    public Slider? effects, music;
    public Label? effectsValue, musicValue;

    public static string Percent(int percent) => percent.ToString(System.Globalization.CultureInfo.CurrentCulture) + "%";

    public override void OnEnable()
    {
        Show(effects, effectsValue, SoundManager.effectsVolume);
        Show(music, musicValue, SoundManager.musicVolume);
    }

    // enabled once already while being built, before its rows are there
    static void Show(Slider? slider, Label? label, int percent)
    {
        if (slider == null || label == null) return;
        slider.SetValueWithoutNotify(percent / 100f);
        label.text = Percent(percent);
    }
}
