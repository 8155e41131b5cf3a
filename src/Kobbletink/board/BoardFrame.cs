using Engine;

namespace Facade;

/// <summary>Board-wide steps of every frame: the end of a run of quick merges.</summary>
public sealed class BoardFrame : Component
{
    public override void Update() => Monster.TickMergeReset(Time.deltaTime);
}
