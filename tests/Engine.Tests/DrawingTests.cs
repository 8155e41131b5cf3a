/*
 * Checks drawing, interface layout and input, and particles by running the engine without a window
 * and reading back draw lists, pixels, rectangles and ray-cast hits. The screen is 540x960 with
 * its centre at (270, 480), which most of the expected numbers start from. Each class has small
 * helpers that build its scene objects; a test then steps frames where needed and compares. Sizes
 * given to the interface are in canvas units, half a screen pixel each at the scale used here.
 */
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Engine.Tests;

public class DrawingTests : EngineTest
{
    /// <summary>
    /// White leaves the renderer's colour unchanged, so a test can compare pixels with the colour
    /// it set.
    /// </summary>
    static readonly Sprite _white = Shapes.White(1);

    /// <summary>
    /// The sprite is one unit wide, so the scale alone gives the square's side in world units.
    /// </summary>
    SpriteRenderer Square(string name, string layer, int order, Color c, Vector2 at, float size = 100)
    {
        var o = new SceneObject(name) { localPosition = at, localScale = new Vector2(size) };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = _white; sr.color = c; sr.sortingLayer = layer; sr.sortingOrder = order;
        return sr;
    }

    [Fact]
    public void Draw_order_is_layer_then_order_then_making_order_and_the_top_one_shows()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 480;   // one world unit per pixel on a 540x960 screen
        Square("fg", "Foreground", -5, Color.red, Vector2.Zero);
        Square("def2", "Default", 2, Color.green, Vector2.Zero);
        Square("def1", "Default", 1, Color.blue, Vector2.Zero);
        Square("def1b", "Default", 1, Color.yellow, Vector2.Zero);
        Square("bg", "Background", 100, Color.white, Vector2.Zero);
        App.Step();
        var list = Renderer.BuildFrame(new Vector2(540, 960), out _);
        var order = list.items.Select(i => i.color).ToArray();
        // The layer outranks the number: Background at 100 is drawn first and Foreground at -5
        // last. Within Default, 1 comes before 2, and the two squares at 1 keep the order they
        // were made in, blue before yellow.
        Assert.Equal(new[] { Color.white, Color.blue, Color.yellow, Color.green, Color.red }, order);

        var img = Renderer.RenderToImage(540, 960);
        Assert.Equal(Color.red, img.GetPixel(270, 480));   // the centre of the screen is the camera's position
        // The squares reach only 50 pixels from the centre, so this corner shows the bare
        // background.
        Assert.Equal(cam.backgroundColor.ToBytes(), img.GetPixel(5, 5).ToBytes());
    }

    [Fact]
    public void A_world_space_line_ignores_the_moved_and_mirrored_piece_it_hangs_on()
    {
        new SceneObject("cam").AddComponent<Camera>().orthographicSize = 480;   // 1 unit = 1 px
        var piece = new SceneObject("piece") { localPosition = new Vector2(100, 40), localScale = new Vector2(-0.5f, 0.5f) };
        var line = new SceneObject("line", piece).AddComponent<LineRenderer>();
        line.worldSpace = true;
        line.width = 10;
        line.color = Color.red;
        line.SetPositions(new[] { new Vector2(0, -50), new Vector2(0, 50) });
        var img = Renderer.RenderToImage(540, 960);
        Assert.Equal(Color.red.ToBytes(), img.GetPixel(270, 480).ToBytes());   // the world origin
        // With rows counted from the top this is the piece's own centre, 100 right and 40 up,
        // where a line that followed its parent would pass.
        Assert.NotEqual(Color.red.ToBytes(), img.GetPixel(370, 440).ToBytes());
    }

    [Fact]
    public void Screen_to_world_and_back()
    {
        var o = new SceneObject("cam") { localPosition = new Vector2(3, -2) };
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = 5;
        Assert.Equal(new Vector2(3, -2), cam.ScreenToWorld(new Vector2(270, 480)));
        // The camera's height of -2 plus the half height of 5 gives 3.
        Assert.Equal(3f, cam.ScreenToWorld(new Vector2(270, 960)).Y, 4);          // the top edge is size units up
        // Half the width is 5 * 540 / 960 = 2.8125, which puts the left edge at 0.1875.
        Assert.Equal(3 - 5 * 540f / 960, cam.ScreenToWorld(Vector2.Zero).X, 4);   // width follows the aspect
        var p = new Vector2(12.5f, 901f);
        var back = cam.WorldToScreen(cam.ScreenToWorld(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Off_screen_view_of_a_subtree_reads_back_and_survives_png()
    {
        new SceneObject("cam").AddComponent<Camera>().orthographicSize = 2;   // 2 units = 10 px high image
        // orthographicSize is half the height, so 4 units fill 10 pixels and this square spans
        // about 3.75 to 6.25, which takes in pixel (5, 5).
        var inView = Square("in", "Default", 0, Color.FromHex("#336699"), Vector2.Zero, 1);
        // Has the higher order and the same place, so it would cover the first square if the root
        // did not limit what is drawn.
        Square("other", "Default", 5, Color.red, Vector2.Zero, 1);           // not part of the view
        var img = Renderer.RenderToImage(10, 10, root: inView.sceneObject);
        Assert.Equal(Color.FromHex("#336699").ToBytes(), img.GetPixel(5, 5).ToBytes());
        var again = Bitmap.FromPng(img.EncodePng());
        Assert.Equal(img.rgba, again.rgba);
    }

    [Fact]
    public void Mask_tint_mixes_three_colours_by_channel()
    {
        // Four pixels: pure red, pure green, pure blue at half alpha, and half red with half
        // green.
        var px = new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 128, 128, 128, 0, 255 };
        var tex = Texture.FromRgba(4, 1, px);
        // Point filtering keeps neighbouring mask pixels from blending, so each output pixel tests
        // one mask value.
        tex.filterMode = FilterMode.Point;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 0.5f;   // 1 unit = 1 px high
        // An opaque background would hide the alpha that the third pixel is checked for.
        cam.backgroundColor = Color.clear;
        var o = new SceneObject("tile") { localScale = new Vector2(1) };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(tex, new Rect(0, 0, 4, 1), new Vector2(0.5f, 0.5f), 1);
        // The mask's red, green and blue channels weigh these three colours in turn.
        sr.material = Material.MaskTint(Color.FromHex("#FF8000"), Color.FromHex("#0000FF"), Color.FromHex("#FFFFFF"));
        var img = Renderer.RenderToImage(4, 1);
        Assert.Equal((255, 128, 0, 255), img.GetPixel(0, 0).ToBytes());
        Assert.Equal((0, 0, 255, 255), img.GetPixel(1, 0).ToBytes());
        Assert.Equal(128, img.GetPixel(2, 0).ToBytes().a);   // alpha is the texture's
        // 128 / 255 is about 0.502: red 255 * 0.502 = 128 and green 128 * 0.502 = 64 come from the
        // orange, and 128 of blue from the second colour.
        Assert.Equal((128, 64, 128, 255), img.GetPixel(3, 0).ToBytes());  // half red + half green
    }
}

/// <summary>
/// Lays out and clicks interface pieces on a canvas made for 1080x1920, which the 540x960 screen
/// shows at scale 0.5. Tests call Canvas first and hang their pieces under the object it returns.
/// </summary>
public class InterfaceTests : EngineTest
{
    /// <summary>
    /// Set by Canvas(); a test must call that before it reads this field.
    /// </summary>
    Canvas _canvas = null!;

    /// <summary>
    /// Anchored to the parent's centre, with at as the offset from it. The image is what makes the
    /// box visible to ray casts.
    /// </summary>
    SceneObject Box(SceneObject parent, string name, Vector2 size, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, at);
        o.AddComponent<UImage>();
        return o;
    }

    SceneObject Canvas()
    {
        var c = new SceneObject("canvas");
        _canvas = c.AddComponent<Canvas>();
        return c;
    }

    [Fact]
    public void Canvas_scales_to_fit_and_anchors_follow_the_screen()
    {
        var c = Canvas();
        Assert.Equal(0.5f, _canvas.scaleFactor);   // 540x960 against 1080x1920
        var corner = new SceneObject("corner", c);
        corner.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -20));
        corner.AddComponent<UImage>();
        var r = corner.GetComponent<RectTransform>()!.ScreenBounds();
        // Everything is halved: the size becomes 50x25 and the offset (-5, -10). With no pivot
        // given the anchor serves as pivot, so the offset is measured to the box's own top right
        // corner.
        Assert.Equal(new Rect(540 - 5 - 50, 960 - 10 - 25, 50, 25), r);

        App.ResizeHeadless(1080, 960);   // a wide window: the canvas widens, scale stays
        // The width alone would allow a scale of 1 and the height 960 / 1920 = 0.5; the smaller
        // one wins, so the canvas is 1080 / 0.5 = 2160 units wide.
        Assert.Equal(0.5f, _canvas.scaleFactor);
        Assert.Equal(2160f, _canvas.size.X);
        Assert.Equal(1080 - 55f, corner.GetComponent<RectTransform>()!.ScreenBounds().x);
    }

    [Fact]
    public void Ray_cast_sees_the_topmost_and_passes_through_groups_that_block_no_rays()
    {
        var c = Canvas();
        var bottom = Box(c, "bottom", new Vector2(400, 400), Vector2.Zero);
        var outer = new SceneObject("outer", c);
        outer.AddComponent<RectTransform>().Stretch();
        var outerGroup = outer.AddComponent<CanvasGroup>();
        var inner = new SceneObject("inner", outer);
        inner.AddComponent<RectTransform>().Stretch();
        var innerGroup = inner.AddComponent<CanvasGroup>();
        var top = Box(inner, "top", new Vector2(200, 200), Vector2.Zero);
        var centre = new Vector2(270, 480);

        // Hits come topmost first.
        Assert.Equal(new[] { "top", "bottom" }, UI.UI.Raycast(centre).Select(h => h.sceneObject.name));
        innerGroup.blocksRaycasts = false;
        Assert.Equal(new[] { "bottom" }, UI.UI.Raycast(centre).Select(h => h.sceneObject.name));
        // Put back so that the next check depends on the outer group alone.
        innerGroup.blocksRaycasts = true;
        outerGroup.blocksRaycasts = false;   // an outer group hides everything under it
        Assert.Equal(new[] { "bottom" }, UI.UI.Raycast(centre).Select(h => h.sceneObject.name));
        outerGroup.blocksRaycasts = true;
        // At scale 0.5 top reaches 50 pixels from the centre and bottom 100, so 70 to the right
        // meets only bottom.
        Assert.Equal(new[] { "bottom" }, UI.UI.Raycast(centre + new Vector2(70, 0)).Select(h => h.sceneObject.name));
        top.GetComponent<UImage>()!.raycastTarget = false;
        Assert.Equal(new[] { "bottom" }, UI.UI.Raycast(centre).Select(h => h.sceneObject.name));
    }

    [Fact]
    public void Clicks_reach_the_button_under_the_pointer_unless_a_group_is_not_interactable()
    {
        var c = Canvas();
        var group = c.AddComponent<CanvasGroup>();
        var o = Box(c, "button", new Vector2(300, 120), Vector2.Zero);
        var button = o.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var centre = new Vector2(270, 480);
        App.Step();
        Input.script.Tap(centre);
        App.Step(2);
        Assert.Equal(1, clicks);
        // The button spans 450 to 510 in height, so the release at 100 is well outside it. The
        // three steps of the gesture are played over the three frames that follow.
        Input.script.Press(centre).Move(new Vector2(270, 100)).Release();   // released elsewhere: no click
        App.Step(3);
        Assert.Equal(1, clicks);
        // The group sits on the canvas, above the button, so this also shows that the setting
        // reaches down to children.
        group.interactable = false;
        Input.script.Tap(centre);
        App.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Grid_layout_fills_rows_centred_and_grows_to_hold_them()
    {
        var c = Canvas();
        var grid = new SceneObject("grid", c);
        var rt = grid.AddComponent<RectTransform>();
        // The height starts at 0 because Arrange sets it; the pivot at the top edge makes the grid
        // grow downwards.
        rt.Place(new Vector2(0.5f, 1), new Vector2(600, 0), Vector2.Zero, new Vector2(0.5f, 1));   // hangs from the top
        var g = grid.AddComponent<GridLayout>();
        g.cellSize = new Vector2(200, 100); g.spacing = new Vector2(20, 10); g.padding = 10; g.columns = 2;
        for (var i = 0; i < 5; i++) new SceneObject($"cell{i}", grid).AddComponent<RectTransform>();
        g.Arrange();
        // Five cells in two columns need three rows: two paddings of 10, three cells of 100 and
        // two gaps of 10 make 340.
        Assert.Equal(2 * 10 + 3 * 100 + 2 * 10, rt.sizeDelta.Y);
        // cell 3: second column of the second row; canvas scale 0.5, grid top at the screen's top
        var b = grid.GetChild(3).GetComponent<RectTransform>()!.ScreenBounds();
        // Both columns and their gap are centred together, so the second column starts half a gap,
        // 10 units or 5 pixels, right of the middle. Its lower edge is 220 units, or 110 pixels,
        // below the top.
        Assert.Equal(new Rect(270 + 10 / 2f, 960 - (10 + 100 + 10 + 100) / 2f, 100, 50), b);
    }

    [Fact]
    public void Scroll_view_drags_clamps_and_clips_rows_out_of_view()
    {
        var c = Canvas();
        var view = Box(c, "view", new Vector2(600, 400), Vector2.Zero);
        var sv = view.AddComponent<ScrollView>();
        var content = new SceneObject("content", view);
        var crt = content.AddComponent<RectTransform>();
        // Tied to the view's top edge and as wide as the view, so added rows extend the content
        // downwards.
        crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1);
        var layout = content.AddComponent<VerticalLayout>();
        layout.spacing = 0; layout.padding = 0;
        for (var i = 0; i < 10; i++)
        {
            var row = new SceneObject($"row{i}", content);
            row.AddComponent<RectTransform>().sizeDelta = new Vector2(0, 100);
            row.AddComponent<UImage>();
        }
        // Gives the content its height of 10 * 100 = 1000 units, which leaves 600 to scroll in a
        // view of 400.
        layout.Arrange();
        sv.content = crt;
        App.Step();
        // 1 is the top of the content and 0 the bottom.
        Assert.Equal(1f, sv.verticalNormalizedPosition);
        var centre = new Vector2(270, 480);
        // canvas scale 0.5: a row is 50 screen pixels; the view shows rows 0-3
        Assert.Equal("row1", UI.UI.Raycast(centre + new Vector2(0, 30))[0].sceneObject.name);
        // The view ends at 480 - 100 = 380 and this point lies at 350.
        Assert.Empty(UI.UI.Raycast(centre + new Vector2(0, -130)));   // row 5 is there, but outside the view's mask

        // Without this the content could glide on after the release and the position below would
        // not be exact.
        sv.inertia = false;
        Input.script.Drag(centre, centre + new Vector2(0, 100), 10);   // up by 100 px = 200 interface px = 2 rows
        App.Step(12);
        // The 200 units dragged out of the 600 that can scroll leave about 0.667.
        Assert.Equal(1 - 200f / 600, sv.verticalNormalizedPosition, 3);
        Assert.Equal("row3", UI.UI.Raycast(centre + new Vector2(0, 30))[0].sceneObject.name);

        sv.verticalNormalizedPosition = -5;   // clamped to the bottom
        Assert.Equal(0f, sv.verticalNormalizedPosition, 3);
        // The last row fills the lowest 50 pixels of the view, 380 to 430, and the point is at
        // 405.
        Assert.Equal("row9", UI.UI.Raycast(centre + new Vector2(0, -75))[0].sceneObject.name);
    }
}

/// <summary>
/// Checks that equal seeds give equal particles and that a prewarmed system starts at its steady
/// count. The three systems share one seed and differ only in prewarm.
/// </summary>
public class ParticleTests : EngineTest
{
    /// <summary>
    /// The lifetime range is a single value, 2 s, so at 50 a second the count levels off at about
    /// 100.
    /// </summary>
    static ParticleSystem Make(bool prewarm)
    {
        var ps = new SceneObject("p").AddComponent<ParticleSystem>();
        ps.seed = 3;   // set after AddComponent, as scene code does
        ps.emissionRate = 50;
        ps.lifetime = new Vector2(2, 2);
        ps.prewarm = prewarm;
        return ps;
    }

    [Fact]
    public void A_seeded_system_repeats_itself_and_prewarm_starts_it_full()
    {
        new SceneObject("cam").AddComponent<Camera>().orthographicSize = 50;   // everything in view
        var a = Make(false);
        var b = Make(false);
        var warm = Make(true);
        App.Step();
        Assert.InRange(warm.particleCount, 90, 100);   // two seconds' worth at 50 a second
        // One frame at 50 a second brings less than one particle on average, so a cold system is
        // nearly empty.
        Assert.InRange(a.particleCount, 0, 2);
        App.Step(30);
        var list = Renderer.BuildFrame(new Vector2(540, 960), out _);
        Assert.Equal(a.particleCount, b.particleCount);
        // After 31 frames each cold system holds about 25 particles, none old enough to die. The
        // equal counts let n mark where a's quads end and b's begin; the prewarmed system's come
        // after both.
        var n = a.particleCount;
        // a and b were made one after the other and draw in that order: the same quads
        var first = list.items.Skip(0).Take(n).Select(i => i.p0).ToArray();
        var second = list.items.Skip(n).Take(n).Select(i => i.p0).ToArray();
        Assert.Equal(first, second);
    }
}
