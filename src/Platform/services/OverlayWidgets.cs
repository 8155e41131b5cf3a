using Engine;
using Engine.UI;

namespace Platform.Services;

/// <summary>The service screens' pieces, made by the engine's interface builders in their plain style.</summary>
static class OverlayWidgets
{
    static Widgets ui => Widgets.plain;

    public static SceneObject Box(SceneObject parent, string name, Color color, bool rounded = true)
        => (rounded ? ui.Box(parent, name, color) : ui.Rect(parent, name, color)).sceneObject;

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
        => ui.Label(parent, name, text, size, color, align, bold);

    public static Button Button(SceneObject parent, string name, string text, Color color, System.Action onClick)
        => ui.Button(parent, name, text, color, Color.white, onClick);

    /// <summary>A progress bar: a track and a fill of 0 to 1 (the fill is returned).</summary>
    public static Image Bar(SceneObject parent, string name, float fill, Color track, Color color)
    {
        var bar = ui.Bar(parent, name, fill, color);
        bar.track.color = track;
        return bar.fill;
    }
}
