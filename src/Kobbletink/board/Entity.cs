using Engine;

namespace Facade;

/// <summary>
/// Base of every board piece (robot, chest, structure, tile): binds the view to its model object, puts it
/// on the board and keeps the draw order of all its renderers, so rows further down cover rows above.
/// </summary>
public class Entity : Component
{
    /// <summary>Every renderer of the piece with its order inside the piece.</summary>
    public readonly List<DepthSortable> sortable = new();
    public Logic.Entity logic = null!;
    /// <summary>Added to every draw order of the piece (robots and chests stand above their tile).</summary>
    public int zOffset;

    public Logic.Coordinates coordinates => logic.coordinates;

    public void Init(Logic.Entity logic, bool zDepth)
    {
        this.logic = logic;
        logic.facadeObject = this;
        sortable.Clear();
        foreach (var r in sceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var d = r.sceneObject.GetComponent<DepthSortable>();
            if (d == null || d.renderer != r) d = DepthSortable.On(r);
            sortable.Add(d);
        }
        // The engine is flat: draw order alone stands for depth, so zDepth only says the piece is a tile.
        sceneObject.localPosition = Game.MapCoordinates(logic.coordinates.x, logic.coordinates.y);
        SetDepth();
    }

    public void SetDepth()
    {
        int depth = (int)MathF.Round(coordinates.y * 100f) + zOffset;
        for (int i = 0; i < sortable.Count; i++) sortable[i].depth = sortable[i].offset + depth;
    }

    public void SetDepth(int depth)
    {
        for (int i = 0; i < sortable.Count; i++) sortable[i].depth = depth + sortable[i].offset + zOffset;
    }
}
