using System.Numerics;
using Engine;
using Facade;
using Kobbletink.Tests.Board;
using Xunit;

namespace Kobbletink.Tests.Kinds;

/// <summary>Every chest kind of the model has its row in the view's table: a picture in the theme, a title
/// in both languages and a tap that shows something (a kind without these would be a tap that pays nothing).</summary>
public class ChestKindTests : BoardStage
{
    public static TheoryData<Logic.Chest.Type> Kinds => new(Logic.Chest.kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_chest_kind_has_a_picture_a_title_and_an_outcome(Logic.Chest.Type type)
    {
        var kind = ChestKinds.Of(type);
        Assert.Contains(ArtCatalogue.All(), r => r.name == kind.picture);
        Translator.Init();
        Assert.Equal(2, new[] { SystemLanguage.English, SystemLanguage.ChineseSimplified }
            .Count(l => Translator.data.TryGetValue(l, out var t) && !string.IsNullOrEmpty(t.GetValueOrDefault(kind.titleKey))));

        Logic.Chest chest = null!;
        Start(d => { d.tutorialLevel = 3; d.maxLevel = 20; chest = d.AddChest(d.GetTile(0, -1)!); chest.type = type; });
        Assert.Same(game.theme.Get(kind.picture), game.theme.ChestSprite(type));
        var view = Assert.IsType<Facade.Chest>(chest.facadeObject);
        Assert.Same(game.theme.ChestSprite(type), view.sprite.sprite);
        Assert.True(view.sprite.sceneObject.activeInHierarchy);

        Tap(At(0, -1) + new Vector2(0, 0.8f));
        App.Step(2);
        Assert.DoesNotContain(chest, data.chests);
        // the tap showed one popup, the one the table's outcome names (showing it again only refreshes it)
        var shown = Assert.Single(game.popupLayer.sceneObject.GetComponentsInChildren<Facade.Menus.Popup>(), p => p.visible);
        Assert.Same(shown, kind.open(game, Facade.Chest.BasePrice()));
    }

    [Fact]
    public void A_kind_missing_from_the_table_is_refused_at_once()
    {
        var unknown = (Logic.Chest.Type)Logic.Chest.kinds.Count;
        Assert.Throws<ArgumentOutOfRangeException>(() => ChestKinds.Of(unknown));
    }
}
