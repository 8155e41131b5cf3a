namespace Engine.UI;

/// <summary>An amount shown behind its icon tag; set <see cref="amount"/> to change the number.</summary>
public sealed class AmountLabel : Component
{
    public Label label = null!;
    /// <summary>The sprite tag name of the icon ("ui-icon-coin"); empty for none.</summary>
    public string icon = "";
    string _amount = "";

    public string amount
    {
        get => _amount;
        set { _amount = value ?? ""; label.text = icon == "" ? _amount : $"<sprite name={icon}> {_amount}"; }
    }
}
