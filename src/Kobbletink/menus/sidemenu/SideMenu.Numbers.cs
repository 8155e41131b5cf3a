using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>The side menu's "Number format" card: letters, scientific or engineering, each shown with an example.</summary>
static class SideMenuNumbers
{
    static readonly string[] Keys = { "number_format_letters", "number_format_scientific", "number_format_engineering" };

    /// <summary>45.6 billion coins (in hundredths) reads differently in each format.</summary>
    static readonly BigInteger Example = BigInteger.Parse("4560000000000");

    public static Dropdown Build(PopupBuilder kit, SceneObject list)
    {
        var holder = kit.Node(list, "NumberFormat").Sized(0, 130);
        var card = kit.Box(holder.sceneObject, "Card", Color.white, catchesPresses: false).Fill().sceneObject;
        kit.Words(card, "Caption", "number_format", 44, PopupBuilder.ink, TextAlign.Left, bold: true)
            .At(Anchor.Left, new Vector2(420, 100), new Vector2(30, 0));

        var d = SideMenuBuild.Choice(kit, card, "Formats", 520, 40,
            Enumerable.Range(0, Keys.Length).Select(i => Translator.Translate(Keys[i], Game.FormatCoins(Example, (NumberFormat)i))));
        d.SetValueWithoutNotify((int)NumberFormats.current);
        d.onValueChanged.AddListener(v => NumberFormats.current = (NumberFormat)v);
        return d;
    }
}
