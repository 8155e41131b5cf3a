namespace Engine.UI;

/// <summary>A bar made by <see cref="Widgets.Bar"/>: the track (this object) and its fill.</summary>
public sealed class ProgressBar : Component
{
    public Image track = null!, fill = null!;

    /// <summary>How full, 0 to 1.</summary>
    public float value
    {
        get => fill.fillAmount;
        set => fill.fillAmount = value;
    }
}
