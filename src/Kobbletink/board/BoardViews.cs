using Logic;

namespace Facade;

/// <summary>One view per tile, structure, robot and chest of the state, and the model's calls that add more.</summary>
public static class BoardViews
{
    /// <summary>Builds every view of the board, row by row, without animation.</summary>
    public static void BuildAll(GameData data)
    {
        if (Theme.instance is { } theme) BoardTemplates.Ensure(theme);
        foreach (var t in data.tiles.OrderBy(t => t.coordinates.y).ThenBy(t => t.coordinates.x))
            Tile.Create(t);
        foreach (var s in data.structures) Structure.Create(s);
        foreach (var m in data.monsters) Monster.Create(m, Monster.InitMode.NONE);
        foreach (var c in data.chests) Chest.Create(c, spawn: false);
    }

    /// <summary>New robots and chests appear animated unless the model runs quietly; new tiles get views.</summary>
    public static void Bind(GameData data)
    {
        data.OnAddMonster = m => Monster.Create(m, data.quietMode ? Monster.InitMode.NONE : Monster.InitMode.SPAWN);
        data.OnAddChest = c => Chest.Create(c, spawn: !data.quietMode);
        data.OnAddTile = t =>
        {
            Tile.Create(t);
            Game.instance?.CalculateBounds();
        };
    }
}
