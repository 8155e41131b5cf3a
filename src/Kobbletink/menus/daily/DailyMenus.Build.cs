/*
 * Creates the seven-day reward calendar, the quick-merge explanation it can lead to, and the goals
 * popup with one hidden row as its template. The builders only lay out objects and hand references
 * to the components; dates, rewards and goal numbers are filled in when DailyRewardPopup.Show or
 * GoalsItem.Init runs. Each calendar day carries an animator whose clips find the day's children
 * by name, so those names and the clips have to change together.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;
using Logic;

namespace Facade;

/// <summary>Builds the daily-reward calendar and the goals popup, and binds the display's goals button.</summary>
static class DailyMenusBuild
{
    static readonly Color CardColor = Color.FromHex("#EEF1FA"), TodayColor = Color.FromHex("#FFF4D6"),
        DoneColor = Color.FromHex("#E4F7E8"), Gold = Color.FromHex("#FFC83D"), Ink = PopupBuilder.ink;

    /// <summary>
    /// Only stores lambdas, as it runs on loading the assembly, when no game is built. Each one
    /// reads its popup from g when opened, so Build must have run by then.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        // the preview opens today's reward of the state it runs on: use a data folder of its own
        PopupPreview.Add("daily-reward", g => { Game.data.nextDailyReward = Logic.Host.Now().Date; g.dailyReward.Show(); });
        PopupPreview.Add("goals", g => g.goalsPopup.Show());
        PopupPreview.Add("quick-merge-explanation", g => ((GenericPopup)g.dailyReward.boosterExplanation!).Show());
    }

    internal static void Build(Game game)
    {
        var kit = PopupBuilder.Of(game);
        game.dailyReward = BuildDaily(game, kit);
        game.goalsPopup = BuildGoals(game, kit);
        game.goalsButton.onClick.AddListener(() => game.goalsPopup.Show());
    }

    // ---- the calendar ----

    static DailyRewardPopup BuildDaily(Game game, PopupBuilder kit)
    {
        var popup = kit.Popup<DailyRewardPopup>(game, "DailyRewardPopup", new Vector2(980, 1580), "daily_reward_title", out var frame);
        // Set here as well as in Awake, so the instance can be found before the component first
        // wakes.
        DailyRewardPopup.instance = popup;
        // a landscape window puts the second half of the week beside the first
        var body = kit.Column(frame, spacing: 22).sceneObject;
        var t = kit.theme;
        // Ties each reward type to a picture by its position in the theme's list, so reordering
        // that list swaps pictures without an error. GetIcon returns null for a type that has no
        // pair here.
        popup.icons = new()
        {
            (DailyReward.Type.GEMS, t.dailyRewardIcons[0]), (DailyReward.Type.EARN, t.dailyRewardIcons[1]),
            (DailyReward.Type.BOOSTER_DOUBLE_EARNINGS, t.dailyRewardIcons[2]), (DailyReward.Type.BOOSTER_QUICK_MERGE, t.dailyRewardIcons[3]),
            (DailyReward.Type.BOOSTER_RAPID_FAST_FORWARD, t.dailyRewardIcons[4]), (DailyReward.Type.BOOSTER_DOUBLE_EGGS, t.dailyRewardIcons[5]),
        };
        popup.week = kit.Label(body, "Week", "", 54, Ink, bold: true).TextRow(70, 800);
        kit.Words(body, "Hint", "daily_reward_hint", 34, PopupBuilder.soft).TextRow(110, 870);

        // three days a row, the seventh as wide as a row
        const float w = 272, h = 330, gap = 22;
        // This first value is never used as a row: i = 0 replaces it at once.
        SceneObject row = body;
        for (int i = 0; i < 6; i++)
        {
            // A new row starts at i = 0 and i = 3, named Days1 and Days4; the latter also opens
            // the second column.
            if (i % 3 == 0) row = kit.Node(body, "Days" + (i + 1)).Row(h, secondColumn: i == 3).sceneObject;
            // The middle card sits at 0 and its neighbours one card and one gap away: for i = 0,
            // 1, 2 the x is -294, 0 and 294.
            popup.days.Add(Day(kit, row, popup, i, new Vector2(w, h), new Vector2((i % 3 - 1) * (w + gap), 0)));
        }
        var last = kit.Node(body, "Days7").Row(300).sceneObject;
        // Three cards and two gaps make 860, so the last day lines up with the rows above. Days
        // must be added in calendar order, since Show matches them to the rewards by index.
        popup.days.Add(Day(kit, last, popup, 6, new Vector2(3 * w + 2 * gap, 300), Vector2.Zero));

        // Only closes the popup. The payment hangs on OnClosed, so closing by another way pays the
        // same, and a reward already settled by a save is not paid twice.
        kit.WordsButton(body, "Collect", "collect", () => popup.Close(), "green").Row(150, 480);
        // Shown by OnClosed after a quick-merge reward, as long as the stored flag is still 1. It
        // has to be a GenericPopup, because both OnClosed and the preview cast it to that type.
        popup.boosterExplanation = GenericPopup.Build(game, "Quick Merge Explanation", "quick_merge_explanation_title",
            "quick_merge_explanation", t.boosterIcons[Logic.Booster.QuickMerge]);
        return popup;
    }

    /// <summary>
    /// Builds one card with all its parts present; which of them show is left to the animator's
    /// state.
    /// </summary>
    static DailyRewardDay Day(PopupBuilder kit, SceneObject parent, DailyRewardPopup popup, int index, Vector2 size, Vector2 pos)
    {
        var root = kit.Node(parent, "Day" + (index + 1)).At(Anchor.Centre, size, pos);
        var o = root.sceneObject;
        // Made before the card, and so behind it, and 10 larger on each side, so that only a
        // golden border is seen.
        kit.Box(o, "Glow", Gold, catchesPresses: false).Fill(-10, -10, -10, -10);
        kit.Box(o, "Card", CardColor, catchesPresses: false).Fill();
        kit.Label(o, "Caption", Translator.Translate("day_x", index + 1), 38, PopupBuilder.soft, bold: true)
            .At(Anchor.Top, new Vector2(size.X - 20, 56), new Vector2(0, -12));
        // True only for the seventh day: 860 is more than 450, while for the others 272 is less
        // than 495.
        bool wide = size.X > size.Y * 1.5f;
        var day = o.AddComponent<DailyRewardDay>();
        day.popup = popup;
        day.icon = kit.Picture(o, "Icon", null).At(Anchor.Centre, new Vector2(150, 150), new Vector2(0, wide ? 0 : 4));
        day.label = kit.Label(o, "Label", "", 40, Ink, bold: true).At(Anchor.Bottom, new Vector2(size.X - 24, 70), new Vector2(0, 16));
        kit.Icon(o, "Lock", "lock", 110).At(Anchor.Centre, new Vector2(110, 110), new Vector2(0, -6));
        kit.Icon(o, "Check", "check", 76).At(Anchor.TopRight, new Vector2(76, 76), new Vector2(22, 22));

        var animator = o.AddComponent<Animator>();
        // Lets today's card go on pulsing while game time is slowed or stopped.
        animator.unscaledTime = true;
        // The three states mirror the calls in DailyRewardPopup.Show: days before today are
        // opened, today is open and later ones are closed, which hides their reward behind the
        // lock.
        animator.AddState(State("Closed", false, false, false, CardColor.WithAlpha(0.7f), pulse: false));
        animator.AddState(State("Opened", true, true, false, DoneColor, pulse: false));
        animator.AddState(State("Open", true, false, true, TodayColor, pulse: true));
        day.animator = animator;
        return day;
    }

    /// <summary>One look of a day: what shows, the card's colour; today's card springs up and its border glows.</summary>
    static AnimationClip State(string name, bool reward, bool check, bool today, Color card, bool pulse)
    {
        // A pulsing clip loops over 1.2 seconds; the others hold one fixed look. Both kinds set
        // the icon's scale, so a card that leaves the pulse does not stay enlarged.
        var clip = new AnimationClip(name, pulse ? 1.2f : 0.01f, loop: pulse);
        clip.Active("Icon").Key(0, reward);
        clip.Active("Label").Key(0, reward);
        clip.Active("Lock").Key(0, !reward);
        clip.Active("Check").Key(0, check);
        clip.Active("Glow").Key(0, today);
        clip.Colour("Card").Key(0, card);
        if (pulse)
        {
            // The first and last keys are equal, so the loop restarts without a jump; the peak
            // lies halfway, at 0.6.
            clip.Scale("Icon").Key(0, Vector2.One).Key(0.6f, new Vector2(1.12f, 1.12f)).Key(1.2f, Vector2.One);
            clip.Colour("Glow").Key(0, Gold).Key(0.6f, Gold.WithAlpha(0.45f)).Key(1.2f, Gold);
        }
        else clip.Scale("Icon").Key(0, Vector2.One);
        return clip;
    }

    // ---- the goals ----

    static GoalsPopup BuildGoals(Game game, PopupBuilder kit)
    {
        var popup = kit.Popup<GoalsPopup>(game, "GoalsPopup", new Vector2(980, 1240), "goals_title", out var frame);
        var body = frame.body.sceneObject;
        kit.Words(body, "Hint", "goals_hint", 36, PopupBuilder.soft).At(Anchor.Top, new Vector2(870, 90), Vector2.Zero);
        // The top inset of 110 clears the hint, which is 90 high, and leaves 20 between them.
        var list = kit.Node(body, "List").Fill(0, 0, 0, 110);
        var layout = list.sceneObject.AddComponent<VerticalLayout>();
        layout.spacing = 22;
        layout.padding = 0;
        layout.fitHeight = false;
        popup.template = GoalRow(kit, list.sceneObject, popup);
        // The template has no goal and empty texts, so it must stay hidden or the list would show
        // a blank row.
        popup.template.sceneObject.SetActive(false);
        return popup;
    }

    static GoalsItem GoalRow(PopupBuilder kit, SceneObject parent, GoalsPopup popup)
    {
        // The first monster's picture only fills the place until Init sets the one for the goal's
        // level.
        var row = kit.Row(parent, "Goal", "", "", kit.theme.monsterSprites[0], height: 300, rightWidth: 300);
        var item = row.sceneObject.AddComponent<GoalsItem>();
        item.goalsPopup = popup;
        item.title = row.title;
        item.reward = row.detail!;
        item.robot = row.icon!;
        // the level of the robots to merge, under their picture
        row.icon!.GetComponent<RectTransform>()!.Place(Anchor.Left, new Vector2(210, 210), new Vector2(30, 24));
        item.level = kit.Label(row.sceneObject, "Level", "", 34, PopupBuilder.soft, bold: true)
            .At(Anchor.BottomLeft, new Vector2(210, 50), new Vector2(30, 14));
        // the title and reward sit higher to leave room for the bar under them
        row.title.Fill(290, 190, 320, 20);
        // Counted from the bottom of the 300 high row, the bar takes 40 to 88, the reward 120 to
        // 190 and the title 190 to 280.
        row.detail!.Fill(290, 120, 320, 110);
        item.progress = kit.Bar(row.sceneObject, "Bar", 0).At(Anchor.BottomLeft, new Vector2(330, 48), new Vector2(290, 40)).fill;
        var right = row.right.sceneObject;
        // Shares the right side with the InProgress node, and Init shows exactly one of them. With
        // 4 of 10 merged the button is hidden, the bar stands at 0.4 and the text counts 6 left;
        // at 10 they swap.
        var claim = kit.WordsButton(right, "Claim", "claim", item.Claim, "green").At(Anchor.Centre, new Vector2(280, 140), Vector2.Zero);
        item.completed = claim.sceneObject;
        var going = kit.Node(right, "InProgress").Fill();
        item.inProgress = going.sceneObject;
        item.toGo = kit.Label(going.sceneObject, "ToGo", "", 40, PopupBuilder.soft, bold: true).Fill();
        return item;
    }
}
