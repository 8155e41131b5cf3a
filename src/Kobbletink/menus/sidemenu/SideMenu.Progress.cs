using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>The side menu's card that opens the progress page.</summary>
static class SideMenuProgress
{
    /// <summary>A white card in the menu's list with one button; the page opens over the menu.</summary>
    internal static void Build(PopupBuilder kit, SceneObject list, Game game)
    {
        var holder = kit.Node(list, "Progress").Sized(0, 170);
        var card = kit.Box(holder.sceneObject, "Card", Color.white, catchesPresses: false).Fill();
        kit.WordsButton(card.sceneObject, "ProgressButton", "progress", () => game.progressPage.Show(), "purple", "ui-icon-star")
            .At(Anchor.Centre, new Vector2(560, 130), Vector2.Zero);
    }
}
