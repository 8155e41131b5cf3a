/*
 * Checks the share picture: the texts filled into its labels, its size, a few of its pixels, and
 * that drawing it disturbs neither the scene nor the main camera. One test assembles a
 * ShareGenerator by hand with some fields left unset; the other takes the complete view from
 * CreateView. Both call Generate and examine the returned image.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Kit.Tests.Notifications;
using Vellamor;
using Xunit;

namespace Kit.Tests.Sharing;

[Collection("KitStatics")]
public class ShareGeneratorTests : HeadlessTest
{
    static Sprite Solid(Color c, int size = 16)
    {
        var b = new Bitmap(size, size);
        b.Fill(c);
        return Sprite.Whole(Texture.FromImage(b));
    }

    static Label NewLabel(SceneObject parent, string name) => new SceneObject(name, parent).AddComponent<Label>();

    [Fact]
    public void TemplatesGetTheirNumbersAndMissingFieldsAreSkipped()
    {
        var view = new SceneObject("View");
        view.AddComponent<Canvas>().fixedScaleFactor = 1f;
        var gen = view.AddComponent<ShareGenerator>();
        gen.txtScore = NewLabel(view, "Score");
        gen.txtLabel = NewLabel(view, "Label");
        // The placeholder appears twice to show that every occurrence is replaced: a score of 12
        // gives "12 (12)".
        gen.scoreTemplate = "Score: xxx (xxx)";
        gen.highscoreTemplate = "Best: xxx";

        var image = gen.Generate(null, 12, 99, "Level 7!");
        Assert.Equal("Score: 12 (12)", gen.txtScore.text);
        Assert.Equal("Level 7!", gen.txtLabel.text);
        Assert.Equal((800, 400), (image.width, image.height));
    }

    [Fact]
    public void ThePictureShowsTheRobotAndTheViewStaysHidden()
    {
        var gen = ShareGenerator.CreateView(width: 400, height: 200);
        // The view hides itself when the scene runs, so one frame must pass before the check.
        App.Step();
        Assert.False(gen.sceneObject.activeSelf);   // hidden once the scene runs

        var image = gen.Generate(Solid(Color.red), 0, 0, "hello");
        Assert.False(gen.sceneObject.activeSelf);
        Assert.Equal((400, 200), (image.width, image.height));
        // the robot sits on the left, the card's background colour shows at the right edge
        var robot = image.GetPixel((int)(400 * 0.27f), 100);
        // Bounds instead of an exact colour leave room for blending when the sprite is scaled.
        Assert.True(robot.r > 0.9f && robot.g < 0.1f && robot.b < 0.1f, $"robot pixel {robot}");
        var background = image.GetPixel(398, 2);
        Assert.True(background.r > 0.9f && background.g > 0.7f && background.b < 0.5f, $"background pixel {background}");

        // the view's camera never becomes the game's camera
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        // Draws again now that a main camera exists, and with a null text, which must be accepted.
        gen.Generate(Solid(Color.blue), 0, 0, null);
        Assert.Same(main, Camera.main);
    }
}
