using Engine;
using Engine.UI;

namespace Facade;

/// <summary>Tells the board pieces whether a press belongs to the interface instead.</summary>
public static class CanvasHandler
{
    static readonly List<RaycastHit> _hits = new();

    public static bool IsPointerOverUIObject()
    {
        UI.Raycast(Input.mousePosition, _hits);
        return _hits.Count > 0;
    }
}
