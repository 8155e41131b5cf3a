using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text field: a click on it gives it the keyboard (a caret shows), typed characters go in,
/// Backspace takes the last one off, Ctrl+V pastes, Enter submits, Escape or a click elsewhere lets the
/// keyboard go. While it has the keyboard, no other reader sees a key (the game's shortcuts stay quiet).
/// Long texts (a pasted save line) show their end, the part just typed.
/// </summary>
public sealed class TextField : Component, IPointerClickHandler
{
    /// <summary>The label that shows the text (or the placeholder while empty).</summary>
    public Label label = null!;
    public string placeholder = "";
    public Color textColor = Color.black, placeholderColor = new(0.5f, 0.5f, 0.55f);
    /// <summary>Characters shown of a long text (its end).</summary>
    public int shown = 38;
    public int maxLength = 1 << 24;
    /// <summary>Where Ctrl+V takes its text from; the game sets the desktop's clipboard.</summary>
    public Func<string> paste = () => Device.clipboard;
    public readonly UIEvent<string> onSubmit = new();
    public readonly UIEvent<string> onChanged = new();

    readonly StringBuilder _text = new();
    string _shownText = "\0";
    public bool focused { get; private set; }

    public string text
    {
        get => _text.ToString();
        set { _text.Clear().Append(value ?? ""); Changed(); }
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    public void Focus()
    {
        if (focused) return;
        focused = true;
        Input.CaptureKeys(this);
        Refresh();
    }

    public void Blur()
    {
        if (!focused) return;
        focused = false;
        Input.ReleaseKeys(this);
        Refresh();
    }

    public override void OnDisable() => Blur();

    public override void Update()
    {
        if (!focused) { Refresh(); return; }
        // a press anywhere else lets the keyboard go
        if (Input.GetMouseButtonDown(0) && !sceneObject.GetComponent<RectTransform>()!.ContainsScreenPoint(Input.mousePosition)) { Blur(); return; }
        if (Input.GetKeyDown(Key.Escape, this)) { Blur(); return; }
        if (Input.GetKeyDown(Key.Enter, this)) { onSubmit.Invoke(text); return; }
        if (Input.GetKey(Key.Control, this) && Input.GetKeyDown(Key.V, this)) Insert(paste() ?? "");
        else if (Input.inputString.Length > 0) Insert(Input.inputString);
        if (Input.GetKeyDown(Key.Backspace, this) && _text.Length > 0)
        {
            // a character outside the basic plane is two chars: both go
            _text.Length -= _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            Changed();
        }
        Refresh();
    }

    /// <summary>Adds text at the end: one line only (a pasted text's line breaks end it).</summary>
    public void Insert(string s)
    {
        foreach (var c in s)
        {
            if (c is '\n' or '\r') { if (_text.Length > 0) break; continue; }
            if (char.IsControl(c) || _text.Length >= maxLength) continue;
            _text.Append(c);
        }
        Changed();
    }

    void Changed()
    {
        onChanged.Invoke(text);
        Refresh();
    }

    void Refresh()
    {
        if (label == null) return;
        bool caret = focused && (int)(Time.unscaledTime * 2) % 2 == 0;
        string s = _text.Length == 0 && !focused ? placeholder
            : (_text.Length > shown ? "…" + _text.ToString(_text.Length - shown, shown) : _text.ToString()) + (caret ? "|" : focused ? " " : "");
        if (s == _shownText) return;
        _shownText = s;
        label.richText = false;
        label.text = s;
        label.color = _text.Length == 0 && !focused ? placeholderColor : textColor;
    }
}
