using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Kobbletink.Tests.Localisation;
using Xunit;

namespace Kobbletink.Tests.Shop;

/// <summary>The shop in a landscape window: two columns of rows in a wider, lower panel drawn large enough
/// to read, following the window when it is resized, and still bought from with the pointer.</summary>
public class ShopLandscapeTests : ShopStage
{
    /// <summary>About 14 pixels, with half a pixel of slack for the font's rounding.</summary>
    const float SmallestLetters = 13.5f;

    public static TheoryData<SystemLanguage> Languages()
    {
        var cases = new TheoryData<SystemLanguage>();
        foreach (var language in TranslationTable.languages) cases.Add(language);
        return cases;
    }

    /// <summary>Late in the game, where the rows show evolve buttons with long words and big prices, videos and
    /// the gems-only last row: every letter in view anywhere along the list is readable at 960 x 540.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_row_reads_well_along_the_whole_list_at_960x540(SystemLanguage language)
    {
        Translator.lang = language;
        App.ResizeHeadless(960, 540);
        StartAt(20, d =>
        {
            d.coins = System.Numerics.BigInteger.Pow(10, 14);
            for (int i = 0; i < 20; i++) d.versions[i] = (i % 3) * 9;
        });
        OpenShop();
        Assert.Equal(2, shop.columns);
        var faults = new List<string>();
        int seen = 0;
        for (float at = 1; at >= -0.01f; at -= 0.125f)
        {
            shop.scroller.verticalNormalizedPosition = Math.Max(0, at);
            App.Step(2);
            var view = shop.scroller.GetComponent<RectTransform>()!.ScreenBounds();
            foreach (var label in shop.container.sceneObject.GetComponentsInChildren<Label>())
            {
                if (!label.sceneObject.activeInHierarchy || RichText.Plain(label.text).Trim() == "") continue;
                var bounds = label.rectTransform.ScreenBounds();
                if (bounds.yMax < view.yMin || bounds.yMin > view.yMax) continue;   // scrolled away: clipped
                seen++;
                float px = label.smallestPixelSize;
                if (px < SmallestLetters) faults.Add($"{label.sceneObject.name} \"{label.text}\" at {at:0.00}: {px:0.0} px");
            }
        }
        Assert.True(seen > 40, $"only {seen} labels looked at");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        var panel = shop.GetComponent<PopupFrame>()!.panel.rectTransform.ScreenBounds();
        Assert.True(panel.xMin >= 0 && panel.yMin >= 0 && panel.xMax <= 960 && panel.yMax <= 540, $"the panel is drawn at {panel}");
    }

    [Fact]
    public void The_rows_stand_in_two_columns_while_the_window_is_landscape_and_sell_from_there()
    {
        StartAt(9, d => d.coins = 1_000_000);
        OpenShop();
        AssertColumns(1, ShopPopup.TallPanel);

        App.ResizeHeadless(960, 540);
        App.Step(5);
        AssertColumns(2, ShopPopup.WidePanel);
        // the second row stands beside the first, the third under the first
        Assert.Equal(CentreOf(shop.items[0]).Y, CentreOf(shop.items[1]).Y, 1);
        Assert.True(CentreOf(shop.items[1]).X > CentreOf(shop.items[0]).X + 100);
        Assert.Equal(CentreOf(shop.items[0]).X, CentreOf(shop.items[2]).X, 1);

        // a row of the second column is bought from with the pointer
        var row = shop.items[1];
        Reveal(row);
        int before = EggsOfLevel(row.id);
        Press(row.buyButton);
        Assert.Equal(before + 1, EggsOfLevel(row.id));

        App.ResizeHeadless(540, 960);
        App.Step(5);
        AssertColumns(1, ShopPopup.TallPanel);
        Assert.Equal(CentreOf(shop.items[0]).X, CentreOf(shop.items[1]).X, 1);
    }

    void AssertColumns(int columns, Vector2 panel)
    {
        Assert.Equal(columns, shop.columns);
        Assert.Equal(panel, shop.GetComponent<PopupFrame>()!.panel.rectTransform.sizeDelta);
        // the list is as long as its lines of rows, plus the next-level offer below them
        int lines = (shop.items.Count + columns - 1) / columns;
        float offer = shop.nextLevelIAP.activeSelf ? ShopPopup.OfferSpace : 0;
        Assert.Equal(lines * ShopPopup.RowHeight + ShopPopup.TopSpace + offer, shop.container.size.Y, 1);
    }
}
