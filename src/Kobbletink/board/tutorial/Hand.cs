using Engine;

namespace Facade;

/// <summary>The animated pointer of the hints: glides from one piece to another (a pair to merge, a
/// robot to its structure), rests there a moment and starts again.</summary>
public class Hand : Component
{
    public const int NONE = 0, MERGE = 1, JOB = 2;

    public SceneObject? thing1, thing2;
    /// <summary>Only the time of its last key counts: how long the pointer rests at the end of a sweep.</summary>
    public Curve<float> curve = new Curve<float>((a, b, t) => a + (b - a) * t).Key(0, 0).Key(1.2f, 1);
    public float timer;
    /// <summary>The pointer's picture.</summary>
    public SceneObject hand = null!;
    public float speed = 1;
    public int type;

    float restTime => curve.keys.Count > 0 ? curve.keys[^1].time : 0;

    public void Show(int type, SceneObject? thing1, SceneObject? thing2)
    {
        if (sceneObject.activeSelf && this.type == type) return;
        sceneObject.SetActive(true);
        this.type = type;
        this.thing1 = thing1;
        this.thing2 = thing2;
        if (thing1 != null) sceneObject.position = thing1.position;
        timer = 0;
    }

    public void Hide()
    {
        sceneObject.SetActive(false);
        type = NONE;
    }

    public override void LateUpdate()
    {
        if (thing1 == null || thing2 == null || thing1.isDestroyed || thing2.isDestroyed)
        {
            Hide();
            return;
        }
        timer += Time.deltaTime * speed;
        if (timer >= restTime + 1) timer = 0;
        sceneObject.position = System.Numerics.Vector2.Lerp(thing1.position, thing2.position, Mathf.Clamp01(timer));
        // While a robot is being dragged the pointer waits at its start, out of sight.
        if (Monster.dragging != null)
        {
            hand.SetActive(false);
            sceneObject.position = thing1.position;
            timer = 0;
        }
        else hand.SetActive(true);
    }
}
