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
        var ui = PopupBuilder.Of(game);
        var popup = ui.Popup<QuitPopup>(game, "Quit Popup", new(920, 980), "quit_title", out var frame);
        var body = ui.Column(frame, spacing: 30).sceneObject;
        // a robot dozing off: it keeps working while the player is away; it leans into the header
        var dozing = ui.Node(body, "Dozing").Row(260).sceneObject;
        var robot = ui.Picture(dozing, "Robot", game.theme.MonsterSprite(2, 0)).At(Anchor.Top, new(380, 380), new(0, 40));
        ui.Picture(robot.sceneObject, "Sleep", game.theme.sleeping).At(Anchor.TopRight, new(100, 100), new(-70, -60));
        ui.Words(body, "Text", "quit_text", 46).TextRow(240, 812);
        var buttons = ui.ButtonRow(body).Row(150).sceneObject;
        ui.WordsButton(buttons, "Stay", "stay", popup.Close, "green").Sized(360, 140);
        ui.WordsButton(buttons, "Quit", "quit", popup.Quit, "red").Sized(360, 140);
        return popup;
    }
}
