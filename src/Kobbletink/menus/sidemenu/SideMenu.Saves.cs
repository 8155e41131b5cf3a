/*
 * Adds a headed card with three buttons to the side menu's list. The buttons call straight into
 * SavesMenu, so no state is kept here and nothing is returned to SideMenuBuild.Build, which calls
 * this.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>The side menu's "Saves" card: the backups, export and import.</summary>
static class SideMenuSaves
{
    static readonly Color Header = Color.FromHex("#6A4FE0");

    public static void Build(PopupBuilder kit, SceneObject list)
    {
        // Three rows of 150 and a margin of 30 give a card of 480, and the heading makes the
        // holder 560.
        const float head = 80, rows = 3 * 150 + 30;
        var holder = kit.Node(list, "Saves").Sized(0, head + rows);
        kit.Words(holder.sceneObject, "Heading", "saves_heading", 46, Header, TextAlign.Left, bold: true)
            .At(Anchor.TopLeft, new Vector2(800, 70), new Vector2(20, 0));
        var card = kit.Box(holder.sceneObject, "Card", Color.white, catchesPresses: false).Fill(0, 0, 0, head).sceneObject;
        Line(kit, card, "Backups", "saves_backups", SavesMenu.ShowBackups, 0);
        Line(kit, card, "Export", "saves_export", SavesMenu.ExportAndTell, 1);
        Line(kit, card, "Import", "saves_import", SavesMenu.ShowImport, 2);
    }

    /// <summary>
    /// Row 2 starts at -315 and ends at -445, inside the 480.
    /// </summary>
    static void Line(PopupBuilder kit, SceneObject card, string name, string key, System.Action onClick, int row) =>
        kit.WordsButton(card, name, key, onClick, "blue").At(Anchor.Top, new Vector2(700, 130), new Vector2(0, -15 - row * 150));
}
