using System.Numerics;
using Engine;

namespace Facade;

/// <summary>
/// A layer of clouds drifting along <see cref="angle"/>. The original layer makes one copy of itself half
/// a loop behind, so the two follow each other endlessly; they drift twice as fast while the player holds
/// the fast-forward button.
/// </summary>
public sealed class Clouds : Component
{
    public float speed = 0.05f, limit = 1, position;
    public Vector2 angle = new(5.2f, -3f);
    public bool original = true;
    public Clouds? originalClouds;
    public float actualSpeed;

    /// <summary>Whether the fast-forward button is held (the display's; false until it is bound).</summary>
    public static Func<bool> fastForwardDown = () => false;

    public override void Start()
    {
        if (original)
        {
            var copy = SceneObject.Instantiate(this, sceneObject.parent);
            copy.original = false;
            copy.originalClouds = this;
            copy.sceneObject.localScale = sceneObject.localScale;
            copy.position = -limit;
        }
        actualSpeed = speed;
    }

    public override void Update()
    {
        float target = fastForwardDown() ? 2 * speed : speed;
        actualSpeed = Mathf.Lerp(actualSpeed, target, 2 * Time.deltaTime);
        position += actualSpeed * Time.deltaTime;
        if (position > limit) position -= 2 * limit;
        sceneObject.localPosition = angle * position;
    }
}
