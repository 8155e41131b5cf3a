using Engine;

namespace Facade;

/// <summary>Spins its object half a turn a second.</summary>
public sealed class Rotator : Component
{
    public override void Update() => sceneObject.localRotation += 180 * Time.deltaTime;
}
