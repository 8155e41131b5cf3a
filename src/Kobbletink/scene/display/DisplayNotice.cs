/*
 * Builds a notice card that starts hidden, then switches the whole object on and off. Build wires
 * the card and returns the component; its holder calls Show with a message, and a click on the
 * card runs Hide.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade;

/// <summary>A message card on the display with a button that closes it: for what the player must be
/// told even when no popup can say it.</summary>
public sealed class DisplayNotice : Component
{
    public Label text = null!;

    public void Show(string message)
    {
        // Each call replaces the previous message, so a second notice overwrites one still on
        // display.
        text.text = message;
        sceneObject.SetActive(true);
    }

    public void Hide() => sceneObject.SetActive(false);

    public static DisplayNotice Build(SceneObject parent)
    {
        var card = Widgets.plain.Box(parent, "Notice", Color.white);
        card.color = new Color(0.16f, 0.11f, 0.3f, 1f);
        card.raycastTarget = true;
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 520), Vector2.Zero);
        var n = card.sceneObject.AddComponent<DisplayNotice>();
        n.text = HudBuilder.Text(card.sceneObject, "Text", "", 40);
        n.text.wrap = true;
        n.text.minFontSize = 22;
        n.text.rectTransform.Stretch(40, 170, 40, 40);
        // The button sits on the card itself, so a click anywhere on it closes the notice; "Close"
        // below is only a caption.
        var ok = card.sceneObject.AddComponent<Button>();
        ok.targetGraphic = card;
        ok.onClick.AddListener(n.Hide);
        var hint = HudBuilder.Text(card.sceneObject, "Close", "", 48);
        hint.sceneObject.AddComponent<Translator>().key = "notice_ok";
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(300, 100), new Vector2(0, 40));
        card.sceneObject.SetActive(false);
        return n;
    }
}
