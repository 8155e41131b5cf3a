using Engine;

namespace Facade;

/// <summary>One renderer of a board piece with its own order inside the piece, taken when it was made.</summary>
public sealed class DepthSortable : Component
{
    internal Renderer? _renderer;
    public int offset;

    public Renderer? renderer => _renderer;

    public override void Awake() => Capture();

    void Capture()
    {
        if (_renderer != null) return;
        _renderer = sceneObject.GetComponent<Renderer>();
        offset = _renderer?.sortingOrder ?? 0;
    }

    /// <summary>Adds one to the renderer's object and takes its current order as the offset.</summary>
    public static DepthSortable On(Renderer r)
    {
        var d = r.sceneObject.AddComponent<DepthSortable>();
        d._renderer = r;
        d.offset = r.sortingOrder;
        return d;
    }

    public int depth
    {
        get => _renderer?.sortingOrder ?? 0;
        set { if (_renderer != null) _renderer.sortingOrder = value; }
    }
}
