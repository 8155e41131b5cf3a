using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Messages about the machine rather than the game (progress cannot be saved, a damaged file was kept):
/// logged, and shown in the window over whatever scene runs, until tapped, withdrawn or after a while.
/// The game gives the translations through <see cref="translate"/>; without it the English text shows.
/// </summary>
public static class AppNotices
{
    /// <summary>A notice's text in the player's language, from its key, or null to use the English.</summary>
    public static Func<string, string?>? translate;
    /// <summary>Where the banner may go, in window pixels (top-left origin) for a window of the given
    /// size: the game names a strip its display keeps free of buttons. Without it, the window's top.</summary>
    public static Func<Vector2, Rect>? area;
    /// <summary>Seconds a notice stays up when not tapped.</summary>
    public static float showFor = 20f;
    /// <summary>The banner's height in its canvas's units (the canvas follows the window's area).</summary>
    public const float bannerHeight = 200;

    // "early": posted while no app ran, that is while the coming run opened its data folder and store
    // (the reset before its first scene keeps those; the notices of an ended run go)
    readonly record struct Notice(string key, string english, string? a, bool early);
    static readonly List<(string key, string text, bool early)> _posted = new();
    static readonly List<Notice> _waiting = new();
    static NoticeBanner? _banner;
    static string? _showingKey;

    /// <summary>Every notice of this run, with those posted while it started, as (key, English text).</summary>
    public static IReadOnlyList<(string key, string text)> posted { get { lock (_posted) return _posted.Select(p => (p.key, p.text)).ToArray(); } }
    /// <summary>The texts that reached the window this run, in order (what the player was shown).</summary>
    internal static readonly List<string> shown = new();
    internal static string? showing => _banner != null && _banner.sceneObject.activeSelf ? _banner.text : null;
    /// <summary>The banner's place in window pixels, while it shows.</summary>
    internal static Rect? showingAt => showing != null ? _banner!.sceneObject.GetComponent<RectTransform>()!.ScreenBounds() : null;

    /// <summary>Posts a notice; "[a]" in the text is replaced by <paramref name="a"/>. Any thread, any
    /// moment (also before the store or the translations are ready: the text is chosen when it shows).</summary>
    public static void Post(string key, string english, string? a = null)
    {
        var early = !App.isRunning;
        lock (_posted)
        {
            _posted.Add((key, a != null ? english.Replace("[a]", a) : english, early));
            _waiting.Add(new Notice(key, english, a, early));
        }
    }

    /// <summary>Takes back a notice that no longer holds (saving works again): not shown if it waits,
    /// put away if it shows.</summary>
    public static void Withdraw(string key)
    {
        lock (_posted) _waiting.RemoveAll(n => n.key == key);
        MainThread.Post(() =>
        {
            if (_showingKey == key && _banner != null && _banner.sceneObject.activeSelf) _banner.sceneObject.SetActive(false);
        });
    }

    /// <summary>Shows waiting notices once a scene is up (the frame loop calls this).</summary>
    internal static void Show()
    {
        if (Scenes.current == null) return;
        if (_banner != null && _banner.sceneObject.activeSelf) return;
        Notice next;
        lock (_posted)
        {
            if (_waiting.Count == 0) return;
            next = _waiting[0];
            _waiting.RemoveAt(0);
        }
        string text;
        try { text = translate?.Invoke(next.key) ?? next.english; }
        catch (Exception e) { Log.Warn($"notice {next.key}: {e.Message}"); text = next.english; }
        if (next.a != null) text = text.Replace("[a]", next.a);
        if (_banner == null) _banner = NoticeBanner.Make();
        _showingKey = next.key;
        _banner.Show(text);
        shown.Add(text);
    }

    /// <summary>Clears the notices of the run that ended; those posted while the next one opened its data
    /// folder stay, to be shown once its first scene draws.</summary>
    internal static void Reset()
    {
        lock (_posted)
        {
            _posted.RemoveAll(p => !p.early);
            _waiting.RemoveAll(n => !n.early);
            // kept once: the run after this one must not show them again
            for (var i = 0; i < _posted.Count; i++) _posted[i] = _posted[i] with { early = false };
            for (var i = 0; i < _waiting.Count; i++) _waiting[i] = _waiting[i] with { early = false };
        }
        _banner = null;
        _showingKey = null;
        shown.Clear();
    }

    /// <summary>The window-pixel strip of the banner: the game's free strip, else the window's top.</summary>
    static Rect Strip(Vector2 window)
    {
        var r = area?.Invoke(window) ?? new Rect(0, 0, window.X, window.Y);
        return r.Intersect(new Rect(0, 0, window.X, window.Y));
    }

    /// <summary>The banner.</summary>
    internal sealed class NoticeBanner : Component, IPointerClickHandler
    {
        Label _label = null!;
        Canvas _canvas = null!;
        RectTransform _rt = null!;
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
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 1);
            var bg = panel.AddComponent<UI.Image>();
            bg.sprite = Shapes.RoundedRect(20, new Color(0.55f, 0.12f, 0.1f, 0.95f)); bg.type = ImageType.Sliced;
            var textObj = new SceneObject("Text", panel);
            textObj.AddComponent<RectTransform>().Stretch(30, 20, 30, 20);
            var b = panel.AddComponent<NoticeBanner>();
            b._canvas = canvas;
            b._rt = rt;
            b._label = textObj.AddComponent<Label>();
            b._label.fontSize = 40; b._label.minFontSize = 24; b._label.wrap = true; b._label.color = Color.white;
            b.Place();
            return b;
        }

        public void Show(string message)
        {
            _label.text = message;
            _shownAt = Time.realtimeSinceStartup;
            Place();
            sceneObject.parent?.SetActive(true);
            sceneObject.SetActive(true);
        }

        public override void Update()
        {
            Place();
            if (Time.realtimeSinceStartup - _shownAt > showFor) sceneObject.SetActive(false);
        }

        /// <summary>Sized by the window's area, so that a wide window does not shrink the text to nothing,
        /// and kept inside the game's free strip, 20 units in from its sides.</summary>
        void Place()
        {
            var s = Renderer.targetSize;
            var scale = MathF.Sqrt(s.X * s.Y / (Canvas.referenceResolution.X * Canvas.referenceResolution.Y));
            _canvas.fixedScaleFactor = scale;
            var strip = Strip(s);
            const float margin = 20;
            var width = MathF.Max(strip.width / scale - 2 * margin, 100);
            var height = MathF.Min(bannerHeight, MathF.Max(strip.height / scale - 2 * margin, 80));
            _rt.sizeDelta = new Vector2(width, height);
            _rt.anchoredPosition = new Vector2(strip.x / scale + margin, -(strip.y / scale + margin));
        }

        public void OnPointerClick(PointerEventData e) => sceneObject.SetActive(false);
    }
}
