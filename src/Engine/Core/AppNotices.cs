using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Messages about the machine rather than the game (progress cannot be saved, a damaged file was kept):
/// logged, and shown in the window over whatever scene runs, until tapped or after a while. The game
/// gives the translations through <see cref="translate"/>; without it the English text shows.
/// </summary>
public static class AppNotices
{
    /// <summary>A notice's text in the player's language, from its key, or null to use the English.</summary>
    public static Func<string, string?>? translate;
    /// <summary>Seconds a notice stays up when not tapped.</summary>
    public static float showFor = 20f;

    static readonly List<(string key, string text)> _posted = new();
    static readonly Queue<(string key, string english, string? a)> _waiting = new();
    static NoticeBanner? _banner;

    /// <summary>Every notice since the start, as (key, English text).</summary>
    public static IReadOnlyList<(string key, string text)> posted => _posted;
    internal static string? showing => _banner != null && _banner.sceneObject.activeSelf ? _banner.text : null;

    /// <summary>Posts a notice; "[a]" in the text is replaced by <paramref name="a"/>. Any thread, any
    /// moment (also before the store or the translations are ready: the text is chosen when it shows).</summary>
    public static void Post(string key, string english, string? a = null)
    {
        lock (_posted)
        {
            _posted.Add((key, a != null ? english.Replace("[a]", a) : english));
            _waiting.Enqueue((key, english, a));
        }
    }

    /// <summary>Shows waiting notices once a scene is up (the frame loop calls this).</summary>
    internal static void Show()
    {
        if (Scenes.current == null) return;
        if (_banner != null && _banner.sceneObject.activeSelf) return;
        (string key, string english, string? a) next;
        lock (_posted) { if (!_waiting.TryDequeue(out next)) return; }
        string text;
        try { text = translate?.Invoke(next.key) ?? next.english; }
        catch (Exception e) { Log.Warn($"notice {next.key}: {e.Message}"); text = next.english; }
        if (next.a != null) text = text.Replace("[a]", next.a);
        if (_banner == null) _banner = NoticeBanner.Make();
        _banner.Show(text);
    }

    internal static void Reset()
    {
        lock (_posted) { _posted.Clear(); _waiting.Clear(); }
        _banner = null;
    }

    /// <summary>The banner at the top of the window.</summary>
    internal sealed class NoticeBanner : Component, IPointerClickHandler
    {
        Label _label = null!;
        Canvas _canvas = null!;
        float _shownAt;
        public string text => _label.text;

        public static NoticeBanner Make()
        {
            var root = new SceneObject("Notices");
            SceneObject.DontDestroyOnLoad(root);
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingLayer = "AboveUI";
            canvas.sortingOrder = 32000;
            var panel = new SceneObject("Banner", root);
            var rt = panel.AddComponent<RectTransform>();
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(-40, 200); rt.anchoredPosition = new Vector2(0, -20);
            var bg = panel.AddComponent<UI.Image>();
            bg.sprite = Shapes.RoundedRect(20, new Color(0.55f, 0.12f, 0.1f, 0.95f)); bg.type = ImageType.Sliced;
            var textObj = new SceneObject("Text", panel);
            textObj.AddComponent<RectTransform>().Stretch(30, 20, 30, 20);
            var b = panel.AddComponent<NoticeBanner>();
            b._canvas = canvas;
            b._label = textObj.AddComponent<Label>();
            b._label.fontSize = 40; b._label.minFontSize = 24; b._label.wrap = true; b._label.color = Color.white;
            return b;
        }

        public void Show(string message)
        {
            _label.text = message;
            _shownAt = Time.realtimeSinceStartup;
            sceneObject.parent?.SetActive(true);
            sceneObject.SetActive(true);
        }

        public override void Update()
        {
            // sized by the window's area, so that a wide window does not shrink the text to nothing
            var s = Renderer.targetSize;
            _canvas.fixedScaleFactor = MathF.Sqrt(s.X * s.Y / (Canvas.referenceResolution.X * Canvas.referenceResolution.Y));
            if (Time.realtimeSinceStartup - _shownAt > showFor) sceneObject.SetActive(false);
        }

        public void OnPointerClick(PointerEventData e) => sceneObject.SetActive(false);
    }
}
