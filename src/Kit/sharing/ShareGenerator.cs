using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vellamor;

/// <summary>
/// Renders the share picture (the player's newest robot, optional score lines and a label) from a
/// prepared view into an image. The view hides itself when the scene starts and shows only while it
/// is being rendered.
/// </summary>
public sealed class ShareGenerator : Component
{
    public Label? txtScore, txtHighscore, txtLabel;
    /// <summary>Interface image that gets the robot picture.</summary>
    public Image? character;
    /// <summary>World sprite that gets the robot picture too.</summary>
    public SpriteRenderer? characterSprite;
    public int width = 800, height = 400;
    public Camera? cam;
    /// <summary>Texts in which "xxx" is replaced by the number.</summary>
    public string? scoreTemplate, highscoreTemplate;

    public override void Start() => sceneObject.SetActive(false);

    public Bitmap Generate(Sprite? picture, int score, int highscore, string? text)
    {
        if (txtScore != null) txtScore.text = (scoreTemplate ?? "").Replace("xxx", score.ToString(CultureInfo.InvariantCulture));
        if (txtHighscore != null) txtHighscore.text = (highscoreTemplate ?? "").Replace("xxx", highscore.ToString(CultureInfo.InvariantCulture));
        if (txtLabel != null) txtLabel.text = text ?? "";
        if (character != null) character.sprite = picture;
        if (characterSprite != null) characterSprite.sprite = picture;
        return Generate();
    }

    /// <summary>Renders the view as it stands.</summary>
    public Bitmap Generate()
    {
        sceneObject.SetActive(true);
        try
        {
            return Renderer.RenderToImage(width, height, cam, sceneObject);
        }
        finally
        {
            sceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Builds the kit's own share view: a bright card with the robot on the left and the label on the
    /// right, in a canvas the size of the picture. Scenes may build their own instead.
    /// </summary>
    public static ShareGenerator CreateView(string name = "ShareView", int width = 800, int height = 400)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.fixedScaleFactor = 1f;
        var camera = root.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.99f, 0.83f, 0.36f);
        var gen = root.AddComponent<ShareGenerator>();
        gen.width = width;
        gen.height = height;
        gen.cam = camera;

        var title = new SceneObject("Title", root).AddComponent<Label>();
        title.text = Device.appName;
        title.fontSize = 64;
        title.bold = true;
        title.color = Color.white;
        title.shadowColor = new Color(0.55f, 0.33f, 0.05f, 0.6f);
        title.rectTransform.Place(new Vector2(0.75f, 0.8f), new Vector2(width * 0.45f, height * 0.25f), Vector2.Zero, Center);
        var halo = new SceneObject("Halo", root).AddComponent<Image>();
        halo.sprite = Halo();
        halo.rectTransform.Place(new Vector2(0.27f, 0.5f), new Vector2(height * 1.1f, height * 1.1f), Vector2.Zero, Center);
        gen.character = new SceneObject("Character", root).AddComponent<Image>();
        gen.character.preserveAspect = true;
        gen.character.rectTransform.Place(new Vector2(0.27f, 0.5f), new Vector2(height * 0.8f, height * 0.8f), Vector2.Zero, Center);

        gen.txtLabel = new SceneObject("Label", root).AddComponent<Label>();
        gen.txtLabel.fontSize = 52;
        gen.txtLabel.bold = true;
        gen.txtLabel.color = new Color(0.22f, 0.16f, 0.1f);
        gen.txtLabel.minFontSize = 28;
        gen.txtLabel.rectTransform.Place(new Vector2(0.75f, 0.4f), new Vector2(width * 0.45f, height * 0.6f), Vector2.Zero, Center);
        return gen;
    }

    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A soft white glow that fades out towards its edge.</summary>
    static Sprite Halo()
    {
        const int size = 128;
        var img = new Bitmap(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                img.SetPixel(x, y, new Color(1f, 0.97f, 0.85f, a * a * 0.9f));
            }
        return Sprite.Whole(Texture.FromImage(img), name: "share-halo");
    }
}
