using Engine;

namespace Facade.Menus;

/// <summary>A hint bubble that shows a limited number of times (persisted under "Tooltip." + key).</summary>
public class Tooltip : Component
{
    public string key = "";
    public float visibleTime = 60;
    public bool everySession;
    public bool top;

    public void Hide() => sceneObject.SetActive(false);
}
