using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>"Leave the game?" — what the back key opens on the board.</summary>
public sealed class QuitPopup : Popup
{
    public void Show() => Open();

    /// <summary>Saves, then the application quits.</summary>
    public void Quit()
    {
        Game.Save();
        App.Quit();
    }

    internal static QuitPopup Build(Game game)
    {
        var ui = PopupKit.Of(game);
        var popup = ui.Popup<QuitPopup>(game, "Quit Popup", new(920, 980), "quit_title", out var frame);
        // a robot dozing off: it keeps working while the player is away
        var robot = ui.Picture(frame.body.sceneObject, "Robot", game.theme.MonsterSprite(2, 0)).At(Anchor.Top, new(380, 380), new(0, 40));
        ui.Picture(robot.sceneObject, "Sleep", game.theme.sleeping).At(Anchor.TopRight, new(100, 100), new(-70, -60));
        ui.Words(frame.body.sceneObject, "Text", "quit_text", 46).Fill(10, 180, 10, 290);
        var buttons = ui.ButtonRow(frame.body.sceneObject).sceneObject;
        ui.WordsButton(buttons, "Stay", "stay", popup.Close, "green").Sized(360, 140);
        ui.WordsButton(buttons, "Quit", "quit", popup.Quit, "red").Sized(360, 140);
        return popup;
    }
}
