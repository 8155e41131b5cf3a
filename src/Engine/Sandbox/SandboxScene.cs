using System.Numerics;
using Engine.UI;

namespace Engine.Sandbox;

/// <summary>A scene that shows every part of the engine at work, for looking at and for tests.</summary>
public static class SandboxScene
{
    public const string name = "Sandbox";

    /// <summary>Buttons other projects add (label, action); shown as a scrollable column.</summary>
    public static readonly List<(string label, System.Action onClick)> ExtraButtons = new();

    /// <summary>The view of the scene last built (tests reach its parts through it).</summary>
    public static SandboxView? view { get; private set; }

    public static void Build(Scene scene)
    {
        SandboxArt.RegisterTags();
        var root = new SceneObject("Sandbox");
        view = root.AddComponent<SandboxView>();
        SandboxWorld.Build(view);
        SandboxInterface.Build(view);
    }
}

/// <summary>Holds the parts of the sandbox and its counters.</summary>
public sealed class SandboxView : Component
{
    public Camera camera = null!;
    public Canvas canvas = null!;
    public Button pressButton = null!;
    public Label pressLabel = null!;
    public Toggle toggle = null!;
    public Dropdown dropdown = null!;
    public ScrollView scrollView = null!;
    public CanvasGroup mainGroup = null!;
    public SceneObject popup = null!;
    public Button popupButton = null!;
    public Animator animated = null!;
    public readonly List<ParticleSystem> particles = new();
    public int presses;
    public int animationEvents;

    public void Press()
    {
        presses++;
        pressLabel.text = $"Pressed {presses} <sprite name=ui-icon-coin> · 按下 {presses} 次";
    }

    public void ShowPopup(bool show)
    {
        popup.SetActive(show);
        mainGroup.interactable = !show;
        mainGroup.blocksRaycasts = !show;
        mainGroup.alpha = show ? 0.45f : 1f;
    }
}
