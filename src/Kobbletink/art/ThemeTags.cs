using Engine;

namespace Facade;

public sealed partial class Theme
{
    /// <summary>The texts' inline icons ("&lt;sprite name=ui-icon-coin&gt;" and the others) show the theme's pictures.</summary>
    void RegisterSpriteTags()
    {
        foreach (var (tag, sprite) in SpriteTags()) Engine.SpriteTags.Register(tag, sprite);
    }
}
