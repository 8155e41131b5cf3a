/*
 * Builds the demo ads' interface once in Awake and afterwards only mirrors the state of the
 * network object, which decides what shows and when. Each LateUpdate polls that state, picks the
 * ad card, the offer wall or the debugger for the shared backdrop, refreshes its texts, and then
 * handles the banner on its own. Presses travel the other way: the close and offer buttons call
 * the network, and their effect appears when a later LateUpdate reads the changed state. The
 * network must be assigned before Awake runs, because the wall gets one row per offer there.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Platform.Ads;

/// <summary>
/// Draws the demo network's ads in the window above everything: a full-screen backdrop that takes every
/// press while an ad shows, the ad itself (a made-up game's advert, still or "video"), its countdown,
/// progress and close button, the offer wall with its offers, the mediation debugger and the banner strip.
/// </summary>
public sealed class DemoAdOverlay : Component
{
    public const int SortingOrder = 32000;

    public DemoAdNetwork network = null!;

    Canvas _canvas = null!;
    SceneObject _root = null!, _backdrop = null!, _card = null!, _wall = null!, _debugger = null!, _banner = null!;
    Label _wallTitle = null!, _wallSubtitle = null!, _debugTitle = null!;
    Label _title = null!, _tagline = null!, _status = null!, _hint = null!, _debugText = null!, _bannerText = null!, _badge = null!;
    UImage _cardImage = null!, _progressFill = null!, _progressBack = null!;
    /// <summary>
    /// The drifting shapes of the ad card; a shape's index sets its size, opacity, speed and swing.
    /// </summary>
    readonly List<RectTransform> _dots = new();
    /// <summary>
    /// One entry per offer, in the order of network.offers: the same index serves both lists and is
    /// what the row's button passes to CompleteOffer.
    /// </summary>
    readonly List<(Label title, Label description, Button button, Label buttonText)> _rows = new();
    /// <summary>
    /// Column count of the last layout. It starts at 0, which no layout uses, so the first
    /// LayOutWall call places the rows.
    /// </summary>
    int _wallColumns;

    /// <summary>The close button of whatever full-screen thing shows (tests press it).</summary>
    public Button closeButton { get; private set; } = null!;
    public Button OfferButton(int index) => _rows[index].button;
    /// <summary>
    /// True for the offer wall and the debugger as well as for ads, but not for a banner alone. It
    /// follows the network only from the next LateUpdate on.
    /// </summary>
    public bool showing => _backdrop.activeSelf;
    /// <summary>
    /// Only ShowAd writes this text, so it keeps the last ad's status while the wall or the
    /// debugger is open; it is empty for a still ad.
    /// </summary>
    public string statusText => _status.text;

    static readonly (string title, string tagline, string color)[] Creatives =
    {
        ("Hollowpine Farm", "Grow, harvest and relax.\nPlay free today!", "#3FA34D"),
        ("Marble Meadow", "Roll through 300 calm levels.\nNo timers, no stress.", "#2D7DD2"),
        ("Starlit Bakery", "Bake cakes for the night market.\nNew recipes every week!", "#8E5CC7"),
    };

    /// <summary>
    /// Created on first use and then shared by every overlay, since the fields are static.
    /// </summary>
    static Sprite? _disc, _white;
    static Sprite disc => _disc ??= Shapes.Circle(64, Color.white, 64);
    static Sprite white => _white ??= Shapes.White();

    public override void Awake()
    {
        // The canvas hangs on its own root object rather than under this component, so it must be
        // kept across scene loads here and destroyed by hand in OnDestroy.
        _root = new SceneObject("Platform.DemoAdNetwork.Canvas");
        _canvas = _root.AddComponent<Canvas>();
        _canvas.sortingLayer = SortingLayers.names[^1];
        _canvas.sortingOrder = SortingOrder;
        SceneObject.DontDestroyOnLoad(_root);

        _banner = Panel(_root, "Banner", Color.FromHex("#1F2430"), out _, sprite: white);
        _bannerText = Text(_banner, "Text", "", 40, Color.white, true);
        _bannerText.rectTransform.Stretch(30, 10, 30, 10);

        _backdrop = Panel(_root, "Backdrop", new Color(0.05f, 0.06f, 0.09f, 0.92f), out _, sprite: white);
        _backdrop.GetComponent<RectTransform>()!.Stretch();
        BuildCard();
        BuildWall();
        BuildDebugger();

        closeButton = MakeButton(_backdrop, "Close", "×", Color.FromHex("#E9ECEF"), Color.FromHex("#2B2D42"), 84, Close);
        closeButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(140, 140), new Vector2(-40, -40));
        _hint = Text(_backdrop, "Hint", "", 34, Color.white.WithAlpha(0.8f));
        _hint.rectTransform.Place(new Vector2(1, 1), new Vector2(620, 60), new Vector2(-200, -80));
        _hint.alignment = TextAlign.Right;

        // Both parts start hidden; LateUpdate turns them on once the network has something to
        // show.
        _backdrop.SetActive(false);
        _banner.SetActive(false);
    }

    void BuildCard()
    {
        _card = Panel(_backdrop, "Ad", Color.white, out _cardImage);
        _card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 1320), Vector2.Zero);
        _badge = Text(_card, "Badge", "", 32, Color.white.WithAlpha(0.85f));
        _badge.rectTransform.Place(new Vector2(0, 1), new Vector2(600, 60), new Vector2(40, -30));
        _badge.alignment = TextAlign.Left;
        _title = Text(_card, "Title", "", 92, Color.white, true);
        _title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 140), new Vector2(0, -150));
        _title.shadowColor = new Color(0, 0, 0, 0.3f);
        _tagline = Text(_card, "Tagline", "", 48, Color.white);
        _tagline.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 160), new Vector2(0, -330));
        // Five discs growing from 90 to 210 units and from 0.25 to 0.73 opacity. ShowAd positions
        // them, so they can all start at the centre.
        for (int i = 0; i < 5; i++)
        {
            var dot = new SceneObject("Shape " + i, _card);
            var rt = dot.AddComponent<RectTransform>();
            var img = dot.AddComponent<UImage>();
            img.sprite = disc;
            img.color = Color.white.WithAlpha(0.25f + 0.12f * i);
            img.raycastTarget = false;
            rt.Place(new Vector2(0.5f, 0.5f), new Vector2(90 + 30 * i, 90 + 30 * i), Vector2.Zero);
            _dots.Add(rt);
        }
        _status = Text(_card, "Status", "", 50, Color.white, true);
        _status.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(840, 90), new Vector2(0, 150));
        _progressBack = Image(_card, "Progress", Color.black.WithAlpha(0.25f));
        _progressBack.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(820, 28), new Vector2(0, 80));
        _progressFill = Image(_progressBack.sceneObject, "Fill", Color.white);
        // The fill covers the whole track, and fillAmount decides how much of it is visible, so
        // ShowAd never resizes it.
        _progressFill.rectTransform.Stretch();
        _progressFill.type = ImageType.Filled;
        _progressFill.fillMethod = FillMethod.Horizontal;
    }

    void BuildWall()
    {
        _wall = Panel(_backdrop, "Offer Wall", Color.FromHex("#FFF8EE"), out _);
        _wall.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1500), Vector2.Zero);
        _wallTitle = Text(_wall, "Title", "", 76, Color.FromHex("#2B2D42"), true);
        _wallTitle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(880, 110), new Vector2(0, -50));
        _wallSubtitle = Text(_wall, "Subtitle", "", 38, Color.FromHex("#2B2D42").WithAlpha(0.75f));
        _wallSubtitle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(880, 70), new Vector2(0, -165));
        // Rows are made only here, so the number of offers must stay the same afterwards: ShowWall
        // reads network.offers once for each row.
        for (int i = 0; i < network.offers.Count; i++)
        {
            // The click handler needs its own copy: a lambda capturing i would see the loop's
            // final value, and every button would pass offers.Count.
            int index = i;
            var row = Panel(_wall, "Offer " + i, Color.white, out _);
            // The zero position is provisional; LayOutWall places the row before the wall's first
            // texts are filled in.
            row.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), OfferSize, Vector2.Zero);
            var title = Text(row, "Title", "", 46, Color.FromHex("#2B2D42"), true);
            title.rectTransform.Place(new Vector2(0, 1), new Vector2(560, 80), new Vector2(30, -30));
            title.alignment = TextAlign.Left;
            var desc = Text(row, "Description", "", 34, Color.FromHex("#2B2D42").WithAlpha(0.7f));
            desc.rectTransform.Place(new Vector2(0, 1), new Vector2(560, 120), new Vector2(30, -110));
            desc.alignment = TextAlign.TopLeft;
            var button = MakeButton(row, "Do", "", Color.FromHex("#2EC4B6"), Color.white, 40, () => network.CompleteOffer(index));
            button.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(240, 120), new Vector2(-30, 0));
            // The caption is found by its child name, so this depends on the button builder naming
            // that child "Text".
            _rows.Add((title, desc, button, button.sceneObject.FindChild("Text")!.GetComponent<Label>()!));
        }
    }

    void BuildDebugger()
    {
        _debugger = Panel(_backdrop, "Mediation Debugger", Color.FromHex("#FFFFFF"), out _);
        _debugger.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1500), Vector2.Zero);
        _debugTitle = Text(_debugger, "Title", "", 64, Color.FromHex("#2B2D42"), true);
        _debugTitle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(880, 100), new Vector2(0, -40));
        _debugText = Text(_debugger, "Placements", "", 36, Color.FromHex("#2B2D42"));
        _debugText.rectTransform.Stretch(50, 50, 50, 170);
        _debugText.alignment = TextAlign.TopLeft;
    }

    void Close()
    {
        // The one close button serves the debugger, the ads and the wall, so the network's state
        // decides which of them is closed.
        if (network.debuggerOpen) network.CloseMediationDebugger();
        else network.Close();
    }

    public override void LateUpdate()
    {
        // scenes may add sorting layers after the ads started: stay on the topmost one
        _canvas.sortingLayer = SortingLayers.names[^1];
        var show = network.current;
        // The screen can be covered with no current show; that combination means the debugger is
        // open, and the null checks below rely on it.
        bool full = network.coversScreen;
        if (_backdrop.activeSelf != full) _backdrop.SetActive(full);
        if (full)
        {
            _card.SetActive(show != null && show.kind != AdKind.OfferWall);
            _wall.SetActive(show?.kind == AdKind.OfferWall);
            _debugger.SetActive(show == null);
            // An ad gets its close button only once the network allows closing; the debugger can
            // be closed at any time.
            closeButton.sceneObject.SetActive(show == null || show.canClose);
            // The pattern fails for null, so the warning stays hidden over the debugger, and it
            // disappears once the reward is earned.
            _hint.sceneObject.SetActive(show is { kind: AdKind.RewardedVideo, finished: false });
            _hint.text = DemoAdWords.Say("Close now and there is no reward");
            if (show == null) ShowDebugger();
            else if (show.kind == AdKind.OfferWall) ShowWall();
            else ShowAd(show);
        }
        ShowBanner();
    }

    void ShowAd(DemoAdShow show)
    {
        // The serial number rotates the adverts and keeps one advert for the whole show: with
        // three creatives, serial 4 gives index 1. It must not be negative.
        var (title, tagline, color) = Creatives[show.serial % Creatives.Length];
        _cardImage.color = Color.FromHex(color);
        _title.text = DemoAdWords.Say(title);
        _tagline.text = DemoAdWords.Say(tagline);
        // A duration of zero marks a still ad: no progress bar, no motion and a different badge.
        bool video = show.duration > 0;
        _badge.text = DemoAdWords.Say(video ? "AD · video · demo ad network" : "AD · demo ad network");
        _progressBack.sceneObject.SetActive(video);
        _progressFill.fillAmount = show.progress;
        // The skip countdown rounds up and stops at 1, so it never reads 0 while closing is still
        // barred: with closeAfter 3, an elapsed time of 0.2 gives 3 and 2.5 gives 1.
        _status.text = show.kind switch
        {
            AdKind.RewardedVideo => show.finished ? DemoAdWords.Say("Reward earned! Close the ad to collect it.")
                : DemoAdWords.Say("Reward in {0} s", show.secondsLeft),
            AdKind.VideoInterstitial => show.canClose ? DemoAdWords.Say("You can close the ad")
                : DemoAdWords.Say("Skip in {0} s", Math.Max(1, (int)Math.Ceiling(show.closeAfter - show.elapsed))),
            _ => "",
        };
        // the "video": shapes that drift while it plays, still on a static ad
        float t = video ? (float)show.elapsed : 0f;
        for (int i = 0; i < _dots.Count; i++)
        {
            // Each shape starts 1.3 radians after the one before and moves faster, so they don't
            // drift in step. At t = 0 shape 0 has phase 0 and sits at (0, 20), because -60 + 80 =
            // 20.
            float phase = t * (0.8f + 0.25f * i) + i * 1.3f;
            _dots[i].anchoredPosition = new Vector2(MathF.Sin(phase) * (120 + 40 * i), -60 + MathF.Cos(phase * 0.7f) * (80 + 20 * i));
        }
    }

    void ShowWall()
    {
        // Runs every frame because the window, and with it the best column count and scale, can
        // change while the wall is open.
        LayOutWall();
        _wallTitle.text = DemoAdWords.Say("Earn free gems");
        _wallSubtitle.text = DemoAdWords.Say("Complete an offer and the gems come to your game.");
        for (int i = 0; i < _rows.Count; i++)
        {
            var offer = network.offers[i];
            var row = _rows[i];
            row.title.text = DemoAdWords.Say(offer.title);
            row.description.text = DemoAdWords.Say(offer.description);
            // Completed is tested before pending, so a finished offer reads "Done" whatever its
            // pending flag says.
            row.buttonText.text = offer.completed ? DemoAdWords.Say("Done") : offer.pending ? DemoAdWords.Say("Checking...")
                : DemoAdWords.Say("+{0} gems", offer.credits);
            row.button.interactable = !offer.completed && !offer.pending;
        }
    }

    static readonly Vector2 OfferSize = new(880, 250);
    /// <summary>
    /// The pitch is the row height of 250 plus a gap of 30; OfferGap separates columns and also
    /// serves as the side margin when there are two.
    /// </summary>
    const float WallHeader = 270, OfferPitch = 280, OfferGap = 40;

    /// <summary>The wall's offers one under another in a portrait window; in a landscape one, whose canvas has
    /// the height of a portrait one and much more width, two side by side in a wider, lower wall that is
    /// drawn larger, so its descriptions stay readable (fitted as the game fits its popups).</summary>
    void LayOutWall()
    {
        var room = _canvas.size;
        // Two columns must gain more than 5 percent in scale, so a negligible gain keeps the
        // single column.
        int columns = WallScale(2, room) > WallScale(1, room) * 1.05f ? 2 : 1;
        var rt = _wall.GetComponent<RectTransform>()!;
        float scale = WallScale(columns, room);
        _wall.localScale = new Vector2(scale, scale);
        // The scale above is applied every frame, but size and row positions depend only on the
        // column count, so they are left alone until it changes.
        if (columns == _wallColumns) return;
        _wallColumns = columns;
        rt.sizeDelta = WallSize(columns);
        for (int i = 0; i < _rows.Count; i++)
        {
            // Centres the columns on the wall: one column gives x = 0, two give -460 and 460. Rows
            // fill left to right, so with two columns offer 2 starts the second line at y = -550.
            float x = (i % columns - (columns - 1) / 2f) * (OfferSize.X + OfferGap);
            var row = _rows[i].title.sceneObject.parent!.GetComponent<RectTransform>()!;
            row.anchoredPosition = new Vector2(x, -WallHeader - OfferPitch * (i / columns));
        }
    }

    Vector2 WallSize(int columns)
    {
        // Rounds up, so three offers in two columns take two lines, making the wall 1880 by 890.
        // The fixed single column of 1500 has room for four offers.
        int lines = (_rows.Count + columns - 1) / columns;
        // one column keeps the height it always had
        return columns == 1 ? new Vector2(960, 1500)
            : new Vector2(columns * (OfferSize.X + OfferGap) + OfferGap, WallHeader + lines * OfferPitch + 60);
    }

    /// <summary>The wall's scale on a canvas of <paramref name="room"/>: as large as the window lets it, up to
    /// what popups get, keeping clear of the close button in the corner above it.</summary>
    float WallScale(int columns, Vector2 room)
    {
        var size = WallSize(columns);
        // The 200 units kept free above and below exceed the close button's reach of 180. That
        // height limit only curbs enlarging: it never drops below 1, so shrinking comes from
        // RestScale, down to 0.5 at the least. For a 1500-high wall, a canvas height of 1920
        // allows 1520 / 1500, about 1.01.
        return MathF.Max(0.5f, MathF.Min(PopupFrame.RestScale(size, room), MathF.Max(1, (room.Y - 2 * 200) / size.Y)));
    }

    void ShowDebugger()
    {
        // Rebuilt every frame, so state changes appear while the debugger is open; a placement
        // with an empty tag shows its kind alone.
        var lines = network.placements.Select(p => $"{p.kind}{(p.tag == "" ? "" : " " + p.tag)}: {p.state}").ToList();
        _debugTitle.text = DemoAdWords.Say("Mediation debugger");
        _debugText.text = DemoAdWords.Say(network.configured ? "Configured" : "Not configured")
            + (network.connected ? DemoAdWords.Say(", offer wall connected") : "")
            + "\n\n" + (lines.Count == 0 ? DemoAdWords.Say("No placement asked for yet") : string.Join("\n", lines));
    }

    void ShowBanner()
    {
        // No spot means no banner. This is independent of the backdrop, so a banner can stay on
        // while a full-screen ad shows.
        var spot = network.bannerSpot;
        if (_banner.activeSelf != (spot != null)) _banner.SetActive(spot != null);
        if (spot == null) return;
        var rt = _banner.GetComponent<RectTransform>()!;
        // The same y sets anchors and pivot, so the strip lies just inside the chosen edge.
        // Anchors from 0 to 1 with a width delta of 0 make it span the canvas at a height of 160.
        float y = spot == BannerSpot.Top ? 1 : 0;
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.sizeDelta = new Vector2(0, 160);
        rt.anchoredPosition = Vector2.Zero;
        _bannerText.text = DemoAdWords.Say("AD · Marble Meadow: 300 calm levels, play free");
    }

    public override void OnDestroy() => SceneObject.Destroy(_root);

    // the engine's interface builders, in their plain style
    static Widgets ui => Widgets.plain;

    static SceneObject Panel(SceneObject parent, string name, Color color, out UImage image, Sprite? sprite = null)
    {
        // Only whether a sprite was given matters: without one the panel comes from ui.Box, with
        // one from ui.Rect.
        image = sprite == null ? ui.Box(parent, name, color) : ui.Rect(parent, name, color);
        return image.sceneObject;
    }

    static UImage Image(SceneObject parent, string name, Color color)
    {
        var img = ui.Picture(parent, name, white, color);
        // Lets the picture take the exact shape of its rectangle, as the long, thin progress bar
        // needs.
        img.preserveAspect = false;
        return img;
    }

    static Label Text(SceneObject parent, string name, string text, float size, Color color, bool bold = false)
        => ui.Label(parent, name, text, size, color, bold: bold);

    static Button MakeButton(SceneObject parent, string name, string text, Color color, Color ink, float size, System.Action onClick)
        => ui.Button(parent, name, text, color, ink, onClick, size);
}
