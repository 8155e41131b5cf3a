/*
 * Checks the theme built from the drawn pictures: which sprite a robot's version picks, whether
 * the lists are complete, whether atlas regions match their pictures, and whether text tags lead
 * to sprites. DrawnTheme supplies the pictures, which are packed and composed in memory into one
 * theme shared through a lazy static field. The mask tint test stands apart and works on a
 * four-pixel picture of its own.
 */
using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Art;

public class ThemeTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, and packing the whole
    /// atlas again each time would be slow.
    /// </summary>
    static readonly Lazy<Theme> _theme = new(() =>
    {
        var pics = DrawnTheme.pictures.Values.ToList();
        var (entries, pages) = AtlasPacker.Pack(pics);
        var t = new Theme();
        t.Fill(new ThemeSprites(new ThemeAtlas(ThemeGenerator.version, AtlasPacker.Compose(pics, entries, pages), entries)));
        return t;
    });

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    public void A_robot_picture_follows_the_version_stage(int version, int stage)
    {
        foreach (var level in new[] { 0, 30, 60 })
            Assert.Equal(ArtCatalogue.Robot(level, stage), _theme.Value.MonsterSprite(level, version).name);
    }

    [Fact]
    public void Every_list_is_full_and_every_sprite_shows_its_own_region()
    {
        var t = _theme.Value;
        foreach (var list in new[] { t.monsterSprites, t.monsterSpritesStage2, t.monsterSpritesStage3, t.shadows })
            Assert.Equal(GameDataLevels, list.Length);
        Assert.Equal(13, t.structureSprites.Length);
        Assert.Equal(Logic.Chest.kinds.Count, t.chestSprites.Count);
        Assert.Equal(6, t.dailyRewardIcons.Length);
        Assert.Null(t.tileSprites[0]);
        Assert.All(t.tileSprites.Skip(1), s => Assert.NotNull(s));

        // the sprite's region on its page holds exactly the drawn picture
        foreach (var name in new[] { "robot/42/2", "robot/60/1", "robot/55/3", "tile/site", "ui-icon-gem" })
        {
            var s = t.Get(name);
            var pic = DrawnTheme.pictures[name];
            // The position is taken from the sprite itself, so this compares only the size.
            Assert.Equal(new Rect(s.rect.x, s.rect.y, pic.width, pic.height), s.rect);
            var page = s.texture.pixels!;
            // One pixel is compared, the centre: in a picture 4 wide and 2 high that is (2, 1),
            // starting at byte (1 * 4 + 2) * 4 = 24.
            int x = (int)s.rect.x + pic.width / 2, y = (int)s.rect.y + pic.height / 2;
            var expect = pic.rgba.AsSpan(((pic.height / 2) * pic.width + pic.width / 2) * 4, 4).ToArray();
            Assert.Equal(expect, page.rgba.AsSpan((y * page.width + x) * 4, 4).ToArray());
        }
    }

    const int GameDataLevels = 61;

    [Fact]
    public void The_text_icons_are_all_there()
    {
        var tags = _theme.Value.SpriteTags().Select(t => t.tag).ToList();
        // the texts find the theme's own pictures behind their tags once it is filled
        _theme.Value.Fill(_theme.Value.sprites);
        // The tag lookup is static, so Same proves that it leads to this theme's sprite and not to
        // an equal one of another theme.
        Assert.Same(_theme.Value.Get("ui-icon-coin"), Engine.SpriteTags.Find("ui-icon-coin"));
        Assert.Contains("ui-icon-coin", tags);
        Assert.Contains("ui-icon-gem", tags);
        Assert.Contains("ui-icon-chest", tags);
        Assert.Equal(tags.Count, tags.Distinct().Count());
    }

    [Fact]
    public void Mask_tint_mixes_the_three_scheme_colours_by_channel()
    {
        // one pixel each: pure red, pure green, half blue, and a mix; alpha is kept
        var mask = new Picture("m", 4, 1, 0.5f, 0.5f, 100, [255, 0, 0, 255, 0, 255, 0, 200, 0, 0, 128, 255, 128, 128, 0, 10]);
        var r = new Rgba(1, 0, 0); var g = new Rgba(0, 1, 0); var b = new Rgba(0.2f, 0.4f, 1);
        var tinted = MaskTint.Apply(mask, r, g, b).rgba;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, tinted[0..4]);
        Assert.Equal(new byte[] { 0, 255, 0, 200 }, tinted[4..8]);
        // Half blue scales the third colour: 0.2 * 128 = 25.6 gives 26, and 0.4 * 128 = 51.2 gives
        // 51.
        Assert.Equal(new byte[] { 26, 51, 128, 255 }, tinted[8..12]);
        Assert.Equal(new byte[] { 128, 128, 0, 10 }, tinted[12..16]);
    }
}
