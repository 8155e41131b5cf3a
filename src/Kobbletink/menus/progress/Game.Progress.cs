using Engine;
using Facade.Menus;
using Logic;

namespace Facade;

/// <summary>The progress page and its sampler in the game scene.</summary>
public partial class Game
{
    public ProgressPage progressPage = null!;

    /// <summary>The page and the sampler that feeds its history; the page sits above the side menu it opens from.</summary>
    internal static void BuildProgress(Game g)
    {
        g.progressPage = ProgressPage.Build(g);
        g.popupLayer.sceneObject.AddComponent<ProgressSampler>();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterProgress()
    {
        // a long game made up to look at: the day, and the month
        PopupPreview.Add("progress", g => ShowLongGame(g, false));
        PopupPreview.Add("progress-month", g => ShowLongGame(g, true));
        // as a new player sees it: a point or two
        PopupPreview.Add("progress-new", g => g.progressPage.Show(false));
    }

    static void ShowLongGame(Game g, bool month)
    {
        LongGame.Craft(ProgressBook.For(data), null, ProgressBook.Now());
        g.progressPage.Show(month);
    }
}
