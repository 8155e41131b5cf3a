using Engine;

namespace Facade;

/// <summary>Switches an object or some of its components off on one phone platform; on the desktop it does nothing.</summary>
public sealed class PlatformDisabler : Component
{
    public bool disableOnAndroid, disableOniOS;
    public List<Component> disableComponentsAndroid = new(), disableComponentsiOS = new();

    public override void Awake()
    {
        var p = Device.platform;
        if (p == RuntimePlatform.Android) Apply(disableOnAndroid, disableComponentsAndroid);
        else if (p == RuntimePlatform.IPhone) Apply(disableOniOS, disableComponentsiOS);
        enabled = false;
    }

    void Apply(bool wholeObject, List<Component> components)
    {
        if (wholeObject) sceneObject.SetActive(false);
        foreach (var c in components) c.enabled = false;
    }
}
