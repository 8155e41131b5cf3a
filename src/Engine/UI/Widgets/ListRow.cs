namespace Engine.UI;

/// <summary>The parts of a list row made by <see cref="Widgets.Row"/>.</summary>
public sealed class ListRow : Component
{
    public Image background = null!;
    public Image? icon;
    public Label title = null!;
    public Label? detail;
    /// <summary>The space at the right end of the row, for a button or an amount (stretch into it).</summary>
    public RectTransform right = null!;
}
