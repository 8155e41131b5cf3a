/*
 * Brings a tile's view in line with the game state once per frame. Update polls the tutorial
 * level, the robot being dragged, the land left to buy and the weather, and switches the glow,
 * highlight, message, water and snow to match. The highlight it sets is more than decoration: Buy
 * accepts a tap only while it is active, and CheckShadows reads it on neighbouring tiles. Wetness
 * and snowed carry over between frames, so weather builds up and fades gradually.
 */
using Engine;
using Vellamor;

namespace Facade;

public partial class Tile
{
    /// <summary>
    /// Shifted down by one from the enum so that they compare directly with the number weather()
    /// returns.
    /// </summary>
    public const int RAIN = (int)WeatherManager.WeatherType.RAIN - 1, SNOW = (int)WeatherManager.WeatherType.SNOW - 1;

    /// <summary>The weather now (2 rain, 3 snow; below 0 none or switched off).</summary>
    public static Func<int> weather = () => WeatherManager.instance?.weather ?? -1;

    static readonly Color Clear = new(1, 1, 1, 0), Opaque = new(1, 1, 1, 1);

    public override void Update()
    {
        if (tile == null) return;
        var data = Game.data;
        int L = data.tutorialLevel;
        bool dragging = Monster.dragging != null;

        if (tutorialGlow != null)
        {
            if (L == 0 && tile.coordinates.x == 0 && tile.coordinates.y == 1) SetActive(tutorialGlow, !dragging);
            // the job step points at the structure only, not at every robot and chest on the board
            else if (L == 1) SetActive(tutorialGlow, tile.occupant is Logic.Structure && !dragging);
            else if (L == 2) SetActive(tutorialGlow, false);
        }

        if (tile.id == Logic.Tile.SITE && L >= 1)
            SetActive(highlight, dragging && SiteOffered(Monster.dragging!.monster));
        else if (tile.id == Logic.Tile.HIDDEN)
            HiddenLand(data);

        int w = weather();
        bool effects = SoundManager.weather;
        if (water != null)
        {
            if (w == RAIN && effects)
            {
                wetness = MathF.Min(1, wetness + Time.deltaTime * Range(0.05f, 0.1f));
                if (!particlesPlaying) { particlesPlaying = true; foreach (var p in rainParticles) p.Play(); }
            }
            else
            {
                wetness = MathF.Max(0, wetness - Time.deltaTime * Range(0.1f, 0.2f));
                if (particlesPlaying) { particlesPlaying = false; foreach (var p in rainParticles) p.Stop(); }
            }
            // Water stays invisible until wetness passes one half, then fades in over the rest:
            // 0.75 gives 0.5.
            Fade(water, Mathf.Clamp01(2 * wetness - 1));
        }
        if (snow != null)
        {
            if (w == SNOW && effects) snowed = MathF.Min(1, snowed + Time.deltaTime * Range(0.05f, 0.1f));
            else snowed = MathF.Max(0, snowed - Time.deltaTime * Range(0.1f, 0.2f));
            // Snow shows only after two thirds of the build-up: at 0.9 its opacity is 0.7.
            Fade(snow, Mathf.Clamp01(3 * snowed - 2));
        }
    }

    // a layer faded out costs nothing to draw
    static void Fade(SpriteRenderer r, float t)
    {
        r.color = Color.Lerp(Clear, Opaque, t);
        bool on = t > 0;
        if (r.enabled != on) r.enabled = on;
    }

    static float Range(float a, float b) => a + (float)Logic.GameData.random.NextDouble() * (b - a);

    static void SetActive(SceneObject o, bool on)
    {
        if (o.activeSelf != on) o.SetActive(on);
    }

    /// <summary>A working site offers itself when a neighbour is free ground, or the dragged robot's own tile.</summary>
    bool SiteOffered(Logic.Monster dragged)
    {
        // A paused structure takes no robot, so its site is not offered.
        if (tile.occupant is not Logic.Structure s || s.paused) return false;
        var data = tile.gameData;
        foreach (var n in tile.neighbourCoordinates)
            if (data.GetTile(n) is { id: Logic.Tile.GROUND } t && (t.occupant == null || t.occupant == dragged)) return true;
        return false;
    }

    void HiddenLand(Logic.GameData data)
    {
        int x = tile.coordinates.x, y = tile.coordinates.y;
        if (data.terrainPoints <= 0)
        {
            SetActive(highlight, false);
            if (message != null) SetActive(message, false);
            return;
        }
        // The offered area widens with the land already revealed. Odd rows sit half a tile to the
        // right, so x from -2 to 1 there is centred just as -1 to 1 is on even rows.
        int R = data.revealed;
        bool even = (y & 1) == 0;
        bool offered;
        if (R == 0) offered = x == 0 && y == 2;
        else if (R <= 7) offered = (even ? x >= -1 && x <= 1 : x >= -2 && x <= 1) && y >= -2 && y < 3;
        else if (R <= 21) offered = (even ? x >= -2 && x <= 2 : x >= -2 && x <= 1) && y >= -3 && y < 4;
        else offered = true;
        if (message != null) SetActive(message, R == 0 && x == 0 && y == 2);
        // Init turns the graphics off for land that is too far out; without this check such tiles
        // would light up once more than 21 are revealed.
        SetActive(highlight, offered && graphics.activeSelf);
    }
}
