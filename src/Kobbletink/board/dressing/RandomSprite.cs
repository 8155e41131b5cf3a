using Engine;

namespace Facade;

/// <summary>Shows one picture, picked at random when the object starts, and the object that goes with it.</summary>
public sealed class RandomSprite : Component
{
    public SpriteRenderer? sprite;
    public Sprite[] sprites = [];
    public SceneObject?[] objects = [];

    static readonly Random _random = new();

    public override void Start()
    {
        if (sprites.Length == 0) return;
        int i = _random.Next(sprites.Length);
        if (sprite != null) sprite.sprite = sprites[i];
        for (int k = 0; k < objects.Length; k++) objects[k]?.SetActive(k == i);
    }
}
