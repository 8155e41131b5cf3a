/*
 * Builds and shows a full-screen panel that lists either the achievements or the leaderboard
 * scores of a LocalGameServices. Attach ties it to the service's events; each request runs Show,
 * which closes any earlier overlay, creates the objects and calls Build once. The texts and rows
 * are a snapshot of the service at that moment and are not refreshed while the panel is open.
 * Escape, the Close button and signing out all end in Close, and OnDestroy gives the keyboard
 * back.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

namespace Platform.Services;

/// <summary>
/// The local game service's own screen: an overlay above the whole game listing every achievement with
/// its progress, the signed-in player and a sign-out button. While it shows it takes all the input.
/// </summary>
public sealed partial class AchievementsOverlay : Component
{
    public const string ObjectName = "Vellamor.Services.Overlay";

    static readonly Color Ink = new(0.16f, 0.18f, 0.25f);
    static readonly Color Soft = new(0.45f, 0.48f, 0.56f);
    static readonly Color Accent = new(0.2f, 0.62f, 0.36f);
    static readonly Color Track = new(0.88f, 0.9f, 0.94f);

    /// <summary>
    /// Null until Show sets it, right after the component is added; Build and the button handlers
    /// rely on it.
    /// </summary>
    LocalGameServices _services = null!;
    bool _leaderboards;

    /// <summary>The overlay that shows now, or null.</summary>
    public static AchievementsOverlay? current { get; private set; }

    /// <summary>Shows the service's screens whenever the game asks for them.</summary>
    public static void Attach(LocalGameServices services)
    {
        // Call Attach once per service object: each call adds another pair of handlers, and
        // nothing here removes them.
        services.OnShowAchievements += () => Show(services, leaderboards: false);
        // The event's argument is ignored: whatever it carries, the screen lists the scores of all
        // boards.
        services.OnShowLeaderboards += _ => Show(services, leaderboards: true);
    }

    /// <summary>
    /// The order matters. The old overlay is closed first so that only one is current, and both
    /// fields are set before Build, which reads them to choose the title and the list.
    /// </summary>
    public static AchievementsOverlay Show(LocalGameServices services, bool leaderboards = false)
    {
        Close();
        var root = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingLayer = "AboveUI";
        canvas.sortingOrder = 50;
        var overlay = root.AddComponent<AchievementsOverlay>();
        overlay._services = services;
        overlay._leaderboards = leaderboards;
        overlay.Build();
        current = overlay;
        // the screen takes the keyboard, so its Escape is not also the game's back key
        Input.CaptureKeys(overlay);
        return overlay;
    }

    public static void Close()
    {
        if (current == null) return;
        SceneObject.Destroy(current.sceneObject);
        current = null;
    }

    public override void Update()
    {
        // Escape is the phone's back key, which closes the service's own screen
        if (Input.GetKeyUp(Key.Escape, this)) Close();
    }

    public override void OnDestroy()
    {
        // Done here rather than in Close, so the keys are released however the object comes to be
        // destroyed.
        Input.ReleaseKeys(this);
        // Close has already cleared the field, and Show may have put a new overlay in it by the
        // time the old one is destroyed; the check keeps the old one from wiping out the new.
        if (current == this) current = null;
    }

    void Build()
    {
        var root = sceneObject;
        // the dim backdrop catches every press, so nothing of the game below reacts
        OverlayWidgets.Box(root, "Backdrop", new Color(0.05f, 0.06f, 0.1f, 0.72f), rounded: false)
            .GetComponent<Image>()!.rectTransform.Stretch();
        var panel = OverlayWidgets.Box(root, "Panel", new Color(0.97f, 0.97f, 0.99f));
        panel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1560), Vector2.Zero);

        var title = OverlayWidgets.Text(panel, "Title", Words.Get(_leaderboards ? "leaderboards" : "achievements"), 68, Ink, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(880, 110), new Vector2(0, -40));

        // The "signed_out" text has no {0}, so the player name passed along is simply unused in
        // that case.
        var player = OverlayWidgets.Text(panel, "Player", string.Format(CultureInfo.InvariantCulture,
            Words.Get(_services.isSignedIn ? "signed_in_as" : "signed_out"), _services.playerName), 38, Soft, TextAlign.Left);
        player.rectTransform.Place(new Vector2(0f, 1f), new Vector2(560, 80), new Vector2(50, -160));
        if (_services.isSignedIn)
        {
            var signOut = OverlayWidgets.Button(panel, "SignOut", Words.Get("sign_out"), Soft, () =>
            {
                // The panel would go on showing the signed-in name after this, since nothing
                // rebuilds it, so it closes as well.
                _services.SignOut();
                Close();
            });
            signOut.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(300, 90), new Vector2(-50, -155));
        }

        var view = new SceneObject("List", panel);
        // The insets keep the list clear of its neighbours: the player line ends 160 + 80 = 240
        // below the panel's top, the Close button 50 + 110 = 160 above its bottom.
        view.AddComponent<RectTransform>().Stretch(40, 190, 40, 270);
        var scroll = view.AddComponent<ScrollView>();
        var content = new SceneObject("Content", view);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored along the whole top edge with a width delta of 0, the content is as wide as the
        // view; the pivot at the top makes it grow downwards.
        contentRect.anchorMin = new Vector2(0, 1);
        contentRect.anchorMax = new Vector2(1, 1);
        contentRect.pivot = new Vector2(0.5f, 1);
        contentRect.sizeDelta = new Vector2(0, 100);
        content.AddComponent<VerticalLayout>().spacing = 18;
        scroll.content = contentRect;

        if (_leaderboards) FillScores(content);
        else FillAchievements(content);
        // Runs after the rows have been added, so that the layout takes them all in.
        content.GetComponent<VerticalLayout>()!.Arrange();

        var close = OverlayWidgets.Button(panel, "Close", Words.Get("close"), Accent, Close);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 50));
    }

    void FillAchievements(SceneObject content)
    {
        var list = _services.achievements;
        // No return is needed after the placeholder, as the loop has nothing to go through.
        if (list.Count == 0) Empty(content);
        foreach (var a in list)
        {
            var row = OverlayWidgets.Box(content, "Row " + a.id, a.unlocked ? new Color(0.9f, 0.97f, 0.91f) : Color.white);
            row.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 170);
            var name = OverlayWidgets.Text(row, "Name", Title(a.title), 44, Ink, TextAlign.Left, bold: true);
            name.rectTransform.Stretch(36, 80, 220, 20);
            // Rounded down, because the format alone would turn 99.7 into "100%" while the
            // achievement is still locked; this way it reads "99%".
            var state = OverlayWidgets.Text(row, "State", a.unlocked ? Words.Get("unlocked")
                : string.Format(CultureInfo.InvariantCulture, "{0:0}%", Math.Floor(a.progress)), 38, a.unlocked ? Accent : Soft, TextAlign.Right);
            state.rectTransform.Stretch(600, 80, 36, 20);
            // Progress is kept in percent and the bar takes a fraction: 45 becomes 0.45.
            var bar = OverlayWidgets.Bar(row, "Bar", a.progress / 100f, Track, a.unlocked ? Accent : new Color(0.95f, 0.7f, 0.2f));
            // The returned component sits on a child object, so it is the parent that gets placed
            // in the row, 170 - 30 - 110 = 30 high.
            bar.sceneObject.parent!.GetComponent<RectTransform>()!.Stretch(36, 30, 36, 110);
        }
    }

    void FillScores(SceneObject content)
    {
        if (_services.scores.Count == 0) Empty(content);
        // Sorted by board id, not by the title shown, so the order is the same in every language.
        foreach (var (board, score) in _services.scores.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            var row = OverlayWidgets.Box(content, "Row " + board, Color.white);
            row.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, 120);
            OverlayWidgets.Text(row, "Name", Title(board), 44, Ink, TextAlign.Left, bold: true).rectTransform.Stretch(36, 20, 300, 20);
            OverlayWidgets.Text(row, "Score", score.ToString("N0", CultureInfo.CurrentCulture), 44, Accent, TextAlign.Right)
                .rectTransform.Stretch(600, 20, 36, 20);
        }
    }

    static void Empty(SceneObject content)
    {
        var row = new SceneObject("Empty", content);
        row.AddComponent<RectTransform>().sizeDelta = new Vector2(0, 160);
        OverlayWidgets.Text(row, "Text", Words.Get("nothing_yet"), 40, Soft).rectTransform.Stretch();
    }

    /// <summary>The game's own names for its achievements, as a store's console would keep them in every
    /// language; null (or an empty answer) leaves the name made from the id.</summary>
    public static Func<string, string?>? titles;

    /// <summary>The game's name for the id, else "level5" reads "Level 5", "app.merge100" reads "Merge 100".</summary>
    public static string Title(string id)
    {
        // Both null and an empty string fail this pattern and lead on to the name made from the
        // id.
        if (titles?.Invoke(id) is { Length: > 0 } named) return named;
        // Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps the whole id.
        string last = id[(id.LastIndexOf('.') + 1)..];
        string spaced = LettersThenDigits().Replace(last.Replace('_', ' '), "$1 $2");
        // An id that is empty or ends in a dot leaves nothing to capitalise; it is returned as it
        // is, which also keeps spaced[0] in range.
        return spaced.Length == 0 ? id : char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }

    [GeneratedRegex("([A-Za-z])([0-9])")]
    private static partial Regex LettersThenDigits();

    /// <summary>The service's own words, in the desktop's language.</summary>
    static class Words
    {
        static readonly Dictionary<string, (string en, string zh)> Table = new()
        {
            ["achievements"] = ("Achievements", "成就"),
            ["leaderboards"] = ("Leaderboards", "排行榜"),
            ["signed_in_as"] = ("Signed in as {0}", "已登录：{0}"),
            ["signed_out"] = ("Not signed in", "未登录"),
            ["sign_out"] = ("Sign out", "退出登录"),
            ["unlocked"] = ("Unlocked", "已解锁"),
            ["close"] = ("Close", "关闭"),
            ["nothing_yet"] = ("Nothing here yet", "暂无内容"),
        };

        public static string Get(string key)
        {
            // The key must be in the table: the indexer throws on an unknown one.
            var (en, zh) = Table[key];
            return Device.systemLanguage == "ChineseSimplified" ? zh : en;
        }
    }
}
