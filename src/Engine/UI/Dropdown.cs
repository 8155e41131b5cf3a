using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shows the chosen option; a click opens the list of options below it (above it when the canvas has no
/// room below; over everything else on its canvas), a pick closes it. A click outside the list closes it too.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler
{
    public readonly List<string> options = new();
    public readonly UIEvent<int> onValueChanged = new();
    public Label? captionLabel;
    public bool interactable = true;
    public float rowHeight = 96f;
    public float listFontSize = 40f;
    public Sprite? listSprite;
    public Color listColor = new(1, 1, 1, 1);
    public Color textColor = new(0.15f, 0.15f, 0.2f);
    public Color highlightColor = new(0.85f, 0.9f, 1f);
    int _value;
    SceneObject? _list, _blocker;

    public int value
    {
        get => _value;
        set
        {
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) { RefreshShownValue(); return; }
            _value = v;
            RefreshShownValue();
            onValueChanged.Invoke(v);
        }
    }

    public bool isOpen => _list != null;

    public void SetValueWithoutNotify(int v) { _value = Math.Clamp(v, 0, Math.Max(0, options.Count - 1)); RefreshShownValue(); }

    public void RefreshShownValue()
    {
        if (captionLabel != null) captionLabel.text = options.Count > 0 ? options[_value] : "";
    }

    public override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !UI.IsInteractable(sceneObject)) return;
        if (isOpen) Hide(); else Show();
    }

    public void Show()
    {
        if (isOpen) return;
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var root = canvas.sceneObject;
        var me = sceneObject.GetComponent<RectTransform>()!;

        // a full-screen catcher closes the list on a click elsewhere
        _blocker = new SceneObject("Dropdown Blocker", root);
        _blocker.AddComponent<RectTransform>().Stretch();
        _blocker.AddComponent<Image>().color = Color.clear;
        _blocker.AddComponent<Button>().onClick.AddListener(Hide);

        _list = new SceneObject("Dropdown List", root);
        var lrt = _list.AddComponent<RectTransform>();
        // place the list under this control, in canvas space
        var corners = me.ScreenCorners();
        var canvasRt = root.GetComponent<RectTransform>()!;
        var tl = canvasRt.ScreenToLocal(corners[3]);
        var br = canvasRt.ScreenToLocal(corners[1]);
        var width = br.X - tl.X;
        // rows as large as the control looks: it may be under a scaled parent, the list is not
        float k = me.rect.height > 0 ? (tl.Y - br.Y) / me.rect.height : 1;
        float row = rowHeight * k;
        var height = options.Count * row;
        // below the control, or above it when there is no room below on the canvas
        float bottom = -canvas.size.Y / 2;
        bool up = br.Y - height < bottom && tl.Y + height <= -bottom;
        if (up) lrt.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(tl.X, tl.Y), Vector2.Zero);
        else lrt.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(tl.X, br.Y), new Vector2(0, 1));
        var bg = _list.AddComponent<Image>();
        bg.sprite = listSprite; bg.type = listSprite != null && listSprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        bg.color = listColor;
        for (var i = 0; i < options.Count; i++)
        {
            var index = i;
            var item = new SceneObject($"Item {i}: {options[i]}", _list);
            item.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(width, row), new Vector2(0, -i * row), new Vector2(0, 1));
            var img = item.AddComponent<Image>();
            img.color = i == _value ? highlightColor : Color.clear;
            var b = item.AddComponent<Button>();
            b.onClick.AddListener(() => { value = index; Hide(); });
            var text = new SceneObject("Text", item);
            text.AddComponent<RectTransform>().Stretch(24 * k, 0, 24 * k, 0);
            var l = text.AddComponent<Label>();
            l.text = options[i]; l.fontSize = listFontSize * k; l.color = textColor; l.alignment = TextAlign.Left;
        }
    }

    public void Hide()
    {
        SceneObject.Destroy(_list);
        SceneObject.Destroy(_blocker);
        _list = _blocker = null;
    }

    public override void OnDisable() => Hide();
}
