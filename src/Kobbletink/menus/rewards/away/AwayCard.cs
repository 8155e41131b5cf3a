using System.Numerics;
using Engine;
using Engine.UI;
using Logic;

namespace Facade.Menus;

/// <summary>The report under the idle earnings: one line on the absence and the cap, a small table of the
/// counts, and the boosters that ran out on a line of their own (their names can be long). Built once
/// with room for every line; <see cref="Show"/> fills, hides and stacks them.</summary>
public sealed class AwayCard : Component
{
    public const int MaxLines = 3;
    public const float Width = 800, LineHeight = 66;

    public Label absence = null!, boosters = null!;
    public Image table = null!;
    public RectTransform root = null!;
    public readonly Label[] captions = new Label[MaxLines], values = new Label[MaxLines];

    /// <summary>How tall the card is as now filled.</summary>
    public float height { get; private set; }

    public void Show(AwayReport? report)
    {
        root.sceneObject.SetActive(report != null);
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
        float tableHeight = lines.Count * LineHeight + 24;
        table.rectTransform.sizeDelta = new Vector2(Width, tableHeight);
        var ended = AwayText.EndedBoosters(report);
        boosters.sceneObject.SetActive(ended != null);
        boosters.text = ended ?? "";
        boosters.rectTransform.Place(Anchor.Top, new(Width, 96), new(0, -70 - tableHeight - 6));
        height = 70 + tableHeight + (ended != null ? 102 : 0);
        root.sizeDelta = new Vector2(Width + 20, height);
    }

    /// <summary>Builds the card under <paramref name="parent"/>; place <see cref="root"/> where it goes.</summary>
    internal static AwayCard Build(PopupBuilder ui, SceneObject parent)
    {
        var root = ui.Node(parent, "Away Report");
        var card = root.sceneObject.AddComponent<AwayCard>();
        card.root = root;
        var o = root.sceneObject;
        card.absence = ui.Label(o, "Absence", "", 40, PopupBuilder.ink, bold: true).At(Anchor.Top, new(Width + 20, 60), Vector2.Zero);
        card.absence.wrap = false;
        card.absence.minFontSize = 34;
        card.table = ui.Box(o, "Counts", Color.FromHex("#EEF1FA"), catchesPresses: false).At(Anchor.Top, new(Width, MaxLines * LineHeight + 24), new(0, -70));
        for (int i = 0; i < MaxLines; i++)
        {
            float y = -12 - i * LineHeight;
            card.captions[i] = ui.Label(card.table.sceneObject, "Caption " + i, "", 38, PopupBuilder.soft, TextAlign.Left)
                .At(Anchor.TopLeft, new(560, LineHeight), new(30, y));
            card.captions[i].wrap = false;
            card.captions[i].minFontSize = 32;
            card.values[i] = ui.Label(card.table.sceneObject, "Value " + i, "", 38, PopupBuilder.ink, TextAlign.Right, bold: true)
                .At(Anchor.TopRight, new(200, LineHeight), new(-30, y));
        }
        card.boosters = ui.Label(o, "Boosters", "", 36, PopupBuilder.ink);
        return card;
    }
}
