using System.Numerics;

namespace Engine.UI;

/// <summary>Something an interface rectangle draws; it can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>A multiplier on top of color, set by controls (a button's pressed shade).</summary>
    public Color tint = Color.white;
    public bool raycastTarget = true;
    protected Color drawColor => color * tint;
    public Material? material;

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public override void Awake()
    {
        if (sceneObject.GetComponent<RectTransform>() == null) sceneObject.AddComponent<RectTransform>();
    }

    internal abstract void Draw(RenderList list, in Matrix3x2 toScreen);
}

/// <summary>Fades and switches off input for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the children to this rectangle (as the viewport of a scroll view).</summary>
public sealed class Mask : Component { }
