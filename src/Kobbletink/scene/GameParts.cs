using Facade.Menus;

namespace Facade;

/// <summary>
/// Every part of the game scene, in stacking order: once the camera and the two canvases exist
/// (scene/GameScenes.cs), the scene runs these builders top to bottom, and a part sits above the ones built
/// before it (a popup opened from another one comes after it). To add a part, write its builder in its own
/// folder and add one line here.
/// </summary>
public static class GameParts
{
    public static readonly IReadOnlyList<(string name, Action<Game> build)> all = new (string, Action<Game>)[]
    {
        // the display on its own canvas, the opening sequence, the autosave
        ("display", Hud.Build),
        ("intro", g => g.intro = IntroSequence.Build(g)),
        ("autosave", g => g.autosave = g.sceneObject.AddComponent<Autosave>()),
        // the board and its surroundings, under the display
        ("board", BoardPart.Build),
        ("dressing", SceneDressing.BuildPart),
        ("tutorial", TutorialPart.Build),
        // the popups, lowest first
        ("side notifications", Game.BuildSideNotifications),
        ("shop", ShopPart.Build),
        ("boosters", BoosterMenusBuild.Build),
        ("egg popup", RobotPopups.BuildEggPart),
        ("new level popup", RobotPopups.BuildNewLevelPart),
        ("daily", DailyMenusBuild.Build),
        ("upgrade popup", RobotPopups.BuildUpgradePart),
        ("evolve popup", RobotPopups.BuildEvolvePart),
        ("reboot", RebootMenusBuild.Build),
        ("reward popups", Game.BuildRewardPopups),
        ("mini game 1", MiniGamePanels.BuildShootingPart),
        ("mini game 2", MiniGamePanels.BuildDoorsPart),
        // the alert, the transition and the toast over every other popup, then the side menu over them all and
        // the pages it opens (progress, the saves' popups)
        ("popups", Game.BuildGeneralPopups),
        ("sidemenu", SideMenuBuild.Build),
        ("progress", Game.BuildProgress),
        ("saves", SavesMenu.Build),
        // the display's overlays over everything
        ("display overlays", Hud.BuildOverlays),
    };

    static readonly List<(string name, Action<Game> build)> _extras = new();

    /// <summary>A part from outside the game (a benchmark's probe): built after the listed ones, on top.</summary>
    public static void Add(string name, Action<Game> build)
    {
        lock (_extras)
        {
            _extras.RemoveAll(p => p.name == name);
            _extras.Add((name, build));
        }
    }

    /// <summary>Runs every builder, the listed parts first, in order.</summary>
    public static void BuildAll(Game game)
    {
        foreach (var (_, build) in all) build(game);
        (string name, Action<Game> build)[] extras;
        lock (_extras) extras = _extras.ToArray();
        foreach (var (_, build) in extras) build(game);
    }
}
