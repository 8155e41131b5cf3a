using System.Numerics;
using Facade.Menus;
using SkiaSharp;

namespace Facade;

/// <summary>What opening a chest does, given the best shop robot's price: it pays or opens a game, and
/// returns the popup it shows (null when the scene has none).</summary>
public delegate Popup? ChestOutcome(Game? game, BigInteger basePrice);

/// <summary>
/// Every kind of chest described once: its picture (named after the kind, drawn by <see cref="draw"/>), the
/// title of what it opens, and the outcome of a tap. The catalogue, the theme, the chest view, the gallery
/// and the model's random choice all go through this table, so a new kind is one line here and one name in
/// <see cref="Logic.Chest.Type"/>.
/// </summary>
public sealed record ChestKind(Logic.Chest.Type type, string titleKey, Action<SKCanvas, int, int> draw, ChestOutcome open)
{
    /// <summary>The kind's name in pictures and the gallery ("gift").</summary>
    public string name => type.ToString().ToLowerInvariant();
    public string picture => "chest/" + name;
}

public static class ChestKinds
{
    static readonly ChestKind Gift = new(Logic.Chest.Type.GIFT, "gift_title", PiecePainter.Gift, (game, basePrice) =>
    {
        var amount = Chest.GiftAmount(basePrice, (int)(Range(0.1f, 0.25f) * 100));
        Game.data.coins += amount;
        game?.giftPopup?.Show(amount);
        return game?.giftPopup;
    });
    static readonly ChestKind Doors = new(Logic.Chest.Type.CHEST, "minigame2_title", PiecePainter.Chest, (game, basePrice) =>
    {
        game?.miniGame2?.Show(basePrice / 6, basePrice / 2);
        return game?.miniGame2;
    });
    static readonly ChestKind Arcade = new(Logic.Chest.Type.ARCADE, "minigame1_title", PiecePainter.Arcade, (game, basePrice) =>
    {
        game?.miniGame1?.Show(basePrice / 6, basePrice / 2);
        return game?.miniGame1;
    });

    public static ChestKind Of(Logic.Chest.Type type) => type switch
    {
        Logic.Chest.Type.GIFT => Gift,
        Logic.Chest.Type.CHEST => Doors,
        Logic.Chest.Type.ARCADE => Arcade,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "a chest kind without an entry in ChestKinds"),
    };

    /// <summary>Every kind, in the order of the enum.</summary>
    public static IEnumerable<ChestKind> all => Logic.Chest.kinds.Select(Of);

    static float Range(float a, float b) => a + (float)Logic.GameData.random.NextDouble() * (b - a);
}
