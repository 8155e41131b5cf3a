/*
 * Builds the object trees of the two mini games and hands their parts to the components that run
 * them. Each builder creates a popup, fills its body and assigns the public fields that MiniGame1
 * or MiniGame2 reads in OnEnable, so it has to finish before the panel is opened. End makes the
 * hidden result box, and Reveal then adds the animator state that uncovers it. The games play the
 * states by name, so the clip names here must match the strings in Land and CoOpen.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>Builds the two mini games' panels in the game scene, above the other popups of the board.</summary>
public static class MiniGamePanels
{
    /// <summary>
    /// The module initializer only stores lambdas. They read the panels from g when a preview runs,
    /// so the panels must be built by then.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        PopupPreview.Add("minigame1", g => g.miniGame1.Show(1000, 3000));
        // Shoot only starts the flight; a later Update lands the arrow and pays the prize into
        // Game.data, as in a real game.
        PopupPreview.Add("minigame1-result", g => { g.miniGame1.Show(1000, 3000); g.miniGame1.Shoot(); });
        PopupPreview.Add("minigame2", g => g.miniGame2.Show(1000, 3000));
        // The doors exist only once Show has brought the panel up and OnEnable has dealt them, so
        // this order matters.
        PopupPreview.Add("minigame2-result", g => { g.miniGame2.Show(1000, 3000); g.miniGame2.OpenDoor(g.miniGame2.doors[1]!); });
    }

    internal static void BuildShootingPart(Game g) => g.miniGame1 = BuildShooting(g.popupLayer.sceneObject, g.theme);
    internal static void BuildDoorsPart(Game g) => g.miniGame2 = BuildDoors(g.popupLayer.sceneObject, g.theme);

    static readonly Vector2 Size = new(1040, 1560);
    /// <summary>
    /// Prize is a colour: the chosen door's amount takes it, while the other two keep the label's
    /// soft one.
    /// </summary>
    static readonly Color Gold = Color.FromHex("#FFC53A"), Prize = Color.FromHex("#E8740C");

    // ---- the shooting game ----

    public static MiniGame1 BuildShooting(SceneObject layer, Theme theme)
    {
        var ui = PopupBuilder.For(theme);
        var game = ui.Popup<MiniGame1>(layer, "Mini Game 1", Size, "minigame1_title", out var frame);
        var body = frame.body.sceneObject;
        ui.Words(body, "Hint", "minigame1_hint", 44, PopupBuilder.soft).At(Anchor.Top, new(900, 110), new(0, 0));

        var field = ui.Box(body, "Field", Color.FromHex("#E9EEFB"), catchesPresses: false).Fill(0, 0, 0, 120);
        var fieldObj = field.sceneObject;
        // the target swings at the height where the arrow stops, so a hit lands in it, not under it
        ui.Rect(fieldObj, "Track", Color.FromHex("#C9D1EA")).At(Anchor.Centre, new(860, 10), new(0, MiniGame1.HitHeight)).raycastTarget = false;
        // Update changes only X, so the height set here lasts. The centre swings 380 to either
        // side, within the track's half width of 430.
        game.target = ui.Picture(fieldObj, "Target", theme.Get("mini/target")).At(Anchor.Centre, new(190, 190), new(0, MiniGame1.HitHeight)).sceneObject;
        // the arrow's point is its pivot, so its height is where the point is
        game.arrow = ui.Picture(fieldObj, "Arrow", theme.Get("mini/arrow")).At(Anchor.Centre, new(110, 300), new(0, -330), Anchor.Top).sceneObject;
        // Read after the arrow is placed, because OnEnable returns the arrow to this point for
        // every new game.
        game.startPos = game.arrow.localPosition;

        // Invisible, but it fills the field, so a tap anywhere in it fires. Shoot switches it off,
        // which hides the "Tap" words too, as they are its child.
        var zone = ui.Rect(fieldObj, "Hit Zone", new Color(1, 1, 1, 0)).Fill();
        zone.sceneObject.AddComponent<Button>().onClick.AddListener(game.Shoot);
        // just above the arrow's point, clear of the arrow
        ui.Words(zone.sceneObject, "Tap", "minigame1_tap", 60, PopupBuilder.ink, bold: true).At(Anchor.Centre, new(860, 100), new(0, -230));
        game.hitzone = zone.sceneObject;

        game.end = End(ui, body, "minigame_won", out game.label, out game.labelTriple, game.Double, game.Close);
        // Land plays this state at once, so the 0.35 s delay leaves the arrow in view before the
        // result covers the field.
        game.animator = Reveal(game.sceneObject, "Minigame1Done", game.end, 0.35f);
        return game;
    }

    // ---- the doors game ----

    public static MiniGame2 BuildDoors(SceneObject layer, Theme theme)
    {
        var ui = PopupBuilder.For(theme);
        var game = ui.Popup<MiniGame2>(layer, "Mini Game 2", Size, "minigame2_title", out var frame);
        var body = frame.body.sceneObject;
        ui.Words(body, "Hint", "minigame2_hint", 44, PopupBuilder.soft).At(Anchor.Top, new(900, 110), new(0, 0));

        var row = ui.Node(body, "Doors").At(Anchor.Top, new(952, 560), new(0, -140));
        // The centres lie at x = -315, 0 and 315; with cells 300 wide that leaves gaps of 15 and
        // takes 930 of the row's 952.
        for (int i = 0; i < 3; i++)
            game.positions[i] = ui.Node(row.sceneObject, "Position " + i).At(Anchor.Centre, new(300, 460), new((i - 1) * 315, 30)).sceneObject;
        // OnEnable copies this door into each position and then hides it. The button gets its
        // listener on each copy, since OpenDoor needs to know which door was tapped.
        game.doorTemplate = Door(ui, theme, row.sceneObject);

        var intro = ui.Words(body, "Intro", "minigame2_intro", 110, Gold, bold: true).At(Anchor.Top, new(900, 170), new(0, -820));
        intro.sceneObject.AddComponent<StartOpenDoors>();
        var introClip = new AnimationClip("Intro", 1.1f);
        introClip.Scale().Key(0, new(0.4f, 0.4f)).Key(0.25f, new(1.1f, 1.1f)).Key(0.4f, Vector2.One).Key(1.1f, Vector2.One);
        introClip.Colour().Key(0, Gold).Key(0.8f, Gold).Key(1.1f, Gold.WithAlpha(0));
        // Calls StartOpenDoors.Done on this object by name, so renaming that method means changing
        // this string.
        introClip.Event(1.1f, "Done");
        var introAnim = intro.sceneObject.AddComponent<Animator>();
        introAnim.AddState(introClip);
        // MiniGame2 only switches the intro object on; the default state is what makes the clip
        // run.
        introAnim.defaultState = "Intro";
        game.intro = intro.sceneObject;

        game.end = End(ui, body, "minigame_won", out game.label, out game.labelTriple, game.Double, game.Close);
        // CoOpen plays this 1.5 s after the tap, so the result appears after about 1.85 s.
        game.animator = Reveal(game.sceneObject, "Minigame2Done", game.end, 0.35f);
        return game;
    }

    /// <summary>One door: a closed door that takes the tap, the open door and the prize behind it.</summary>
    static SceneObject Door(PopupBuilder ui, Theme theme, SceneObject parent)
    {
        var door = ui.Rect(parent, "Door", new Color(1, 1, 1, 0)).At(Anchor.Centre, new(300, 460), Vector2.Zero);
        var o = door.sceneObject;
        o.AddComponent<Button>().targetGraphic = door;
        var open = ui.Picture(o, "Open", theme.Get("mini/door-open")).At(Anchor.Top, new(290, 440), Vector2.Zero);
        open.sceneObject.SetActive(false);
        // The coins sit in a node of their own, so the clips can scale "Prize" while one of them
        // tints "Prize/Coins".
        var prize = ui.Node(o, "Prize").At(Anchor.Top, new(290, 440), Vector2.Zero);
        ui.Picture(prize.sceneObject, "Coins", theme.Get("mini/prize")).At(Anchor.Centre, new(190, 190), new(0, 20));
        prize.sceneObject.SetActive(false);
        // under the door, outside the prize that grows and shrinks
        var amount = ui.Label(o, "Amount", "", 50, PopupBuilder.soft, bold: true).At(Anchor.Bottom, new(300, 70), new(0, -76));
        o.AddComponent<DoorPrize>().label = amount;
        // OnEnable writes the prize into this label as soon as the door is dealt. Were it visible,
        // the player could read all three prizes before choosing.
        amount.sceneObject.SetActive(false);
        ui.Picture(o, "Closed", theme.Get("mini/door")).At(Anchor.Top, new(290, 440), Vector2.Zero);

        // The track paths are the child names given above, relative to the door. The clip ends
        // well within the one second CoOpen waits before opening the others.
        var chosen = new AnimationClip("Minigame2DoorOpen", 0.5f);
        chosen.Active("Closed").Key(0, true).Key(0.12f, false);
        chosen.Active("Open").Key(0, false).Key(0.12f, true);
        chosen.Active("Prize").Key(0, false).Key(0.2f, true);
        chosen.Scale("Prize").Key(0.2f, new(0.3f, 0.3f)).Key(0.38f, new(1.15f, 1.15f)).Key(0.5f, Vector2.One);
        chosen.Active("Amount").Key(0, false).Key(0.3f, true);
        chosen.Colour("Amount").Key(0, Prize).Key(0.5f, Prize);
        chosen.Scale("Amount").Key(0.3f, new(0.5f, 0.5f)).Key(0.42f, new(1.2f, 1.2f)).Key(0.5f, Vector2.One);
        // The doors not chosen: greyed and stopped at 0.85 of full size, so the won prize stands
        // out. At 0.4 s it is over before CoOpen's last wait of 0.5 s ends.
        var other = new AnimationClip("Minigame2ChestOpenAlt", 0.4f);
        other.Active("Closed").Key(0, true).Key(0.1f, false);
        other.Active("Open").Key(0, false).Key(0.1f, true);
        other.Active("Prize").Key(0, false).Key(0.15f, true);
        other.Colour("Open").Key(0, Color.white).Key(0.4f, new Color(0.62f, 0.62f, 0.7f));
        other.Colour("Prize/Coins").Key(0, Color.white).Key(0.4f, new Color(0.7f, 0.7f, 0.75f));
        other.Scale("Prize").Key(0.15f, new(0.6f, 0.6f)).Key(0.4f, new(0.85f, 0.85f));
        other.Active("Amount").Key(0, false).Key(0.2f, true);
        var anim = o.AddComponent<Animator>();
        anim.AddState(chosen).AddState(other);
        return o;
    }

    // ---- shared ----

    /// <summary>The result: what was won, the offer to triple it and the button that collects it.</summary>
    static SceneObject End(PopupBuilder ui, SceneObject body, string wonKey, out Label? label, out Label? labelTriple, System.Action triple, System.Action close)
    {
        var end = ui.Box(body, "End", Color.FromHex("#FFF6DC")).At(Anchor.Bottom, new(952, 560), new(0, 0));
        var o = end.sceneObject;
        ui.Words(o, "Won", wonKey, 46, PopupBuilder.soft).At(Anchor.Top, new(860, 70), new(0, -24));
        label = ui.Label(o, "Amount", "", 96, PopupBuilder.ink, bold: true).At(Anchor.Top, new(860, 120), new(0, -98));
        // The caption starts empty because the tripled amount is known only when the prize is;
        // Land or CoOpen fills it through labelTriple.
        var t = ui.Button(o, "Triple", "", triple, "orange", 48).At(Anchor.Bottom, new(860, 140), new(0, 190));
        labelTriple = Widgets.CaptionOf(t);
        var video = ui.Icon(t.sceneObject, "Video", "video", 84).At(Anchor.Left, new(84, 84), new(34, 4));
        labelTriple?.Fill(130, 14, 30, 8);
        // Collecting only closes the panel; the prize was added to the coins before this box
        // appeared.
        ui.WordsButton(o, "Collect", "minigame_collect", close, "green").At(Anchor.Bottom, new(520, 130), new(0, 36));
        o.SetActive(false);
        return o;
    }

    /// <summary>The panel's end animation: the result pops up.</summary>
    static Animator Reveal(SceneObject panel, string state, SceneObject end, float delay)
    {
        var clip = new AnimationClip(state, delay + 0.3f);
        string path = PathTo(panel, end);
        // The key at 0 keeps the result hidden through the delay. With 0.35 it shows at 0.35 s,
        // overshoots to 1.05 at 0.53 s and rests at full size at 0.65 s.
        clip.Active(path).Key(0, false).Key(delay, true);
        clip.Scale(path).Key(delay, new(0.6f, 0.6f)).Key(delay + 0.18f, new(1.05f, 1.05f)).Key(delay + 0.3f, Vector2.One);
        var anim = panel.AddComponent<Animator>();
        anim.AddState(clip);
        return anim;
    }

    /// <summary>
    /// Joins the names from just below root down to o: for root &gt; A &gt; B it gives "A/B". The
    /// path is taken once, so o must already be in its place, and renaming or moving an object on
    /// the way later breaks the clip.
    /// </summary>
    static string PathTo(SceneObject root, SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p != null && p != root; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
