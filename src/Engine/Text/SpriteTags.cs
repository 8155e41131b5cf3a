/*
 * Holds one shared table of sprites by name, which RichText.Parse reads while parsing, so a sprite
 * must be registered before text that names it is parsed.
 */
namespace Engine;

/// <summary>Sprites that text can show inline with "&lt;sprite name=NAME&gt;".</summary>
public static class SpriteTags
{
    static readonly Dictionary<string, Sprite> _sprites = new();

    public static void Register(string name, Sprite sprite) { lock (_sprites) _sprites[name] = sprite; }
    public static Sprite? Find(string name) { lock (_sprites) return _sprites.GetValueOrDefault(name); }
    /// <summary>
    /// A copy made under the lock, so later registrations do not disturb a caller's loop.
    /// </summary>
    public static IReadOnlyCollection<string> names { get { lock (_sprites) return _sprites.Keys.ToArray(); } }
}
