using System.Numerics;
using Engine;
using Engine.UI;
using Logic;

namespace Facade.Menus;

/// <summary>The report under the idle earnings: one line on the absence and the cap, then a small table
/// of what happened meanwhile. Built once with room for every line; <see cref="Show"/> fills and hides.</summary>
public sealed class AwayCard : Component
{
    public const int MaxLines = 4;
    const float LineHeight = 66;

    public Label absence = null!;
    public Image table = null!;
    public readonly Label[] captions = new Label[MaxLines], values = new Label[MaxLines];

    public void Show(AwayReport? report)
    {
        absence.sceneObject.SetActive(report != null);
        table.sceneObject.SetActive(report != null);
        if (report == null) return;
        absence.text = AwayText.Absence(report);
        var lines = AwayText.Lines(report);
        for (int i = 0; i < MaxLines; i++)
        {
            bool shown = i < lines.Count;
            captions[i].sceneObject.SetActive(shown);
            values[i].sceneObject.SetActive(shown);
            if (!shown) continue;
            captions[i].text = Translator.Translate(lines[i].key);
            values[i].text = lines[i].value;
        }
        var rect = table.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, lines.Count * LineHeight + 24);
    }

    /// <summary>Builds the card under <paramref name="body"/>, its top <paramref name="top"/> below the body's.</summary>
    internal static AwayCard Build(PopupKit ui, SceneObject body, float top)
    {
        var card = body.AddComponent<AwayCard>();
        card.absence = ui.Label(body, "Absence", "", 40, PopupKit.ink, bold: true).At(Anchor.Top, new(820, 60), new(0, top));
        card.table = ui.Box(body, "Away", Color.FromHex("#EEF1FA"), catchesPresses: false).At(Anchor.Top, new(800, MaxLines * LineHeight + 24), new(0, top - 70));
        for (int i = 0; i < MaxLines; i++)
        {
            float y = -12 - i * LineHeight;
            card.captions[i] = ui.Label(card.table.sceneObject, "Caption " + i, "", 36, PopupKit.soft, TextAlign.Left)
                .At(Anchor.TopLeft, new(330, LineHeight), new(30, y));
            card.captions[i].minFontSize = 26;
            // a booster list can be long: the value takes the rest of the row and shrinks to fit
            card.values[i] = ui.Label(card.table.sceneObject, "Value " + i, "", 36, PopupKit.ink, TextAlign.Right, bold: true)
                .At(Anchor.TopRight, new(400, LineHeight), new(-30, y));
            card.values[i].minFontSize = 24;
        }
        return card;
    }
}
