using System.Collections;
using Engine;

namespace Facade;

/// <summary>
/// Moves the background gradient and the tile tints one step along a cycle of colour schemes with every
/// new best robot level. The authored schemes are blended into eight steps each, so the look changes a
/// little with every level and comes back to an authored scheme every eighth level.
/// </summary>
public sealed class ColorManager : Component
{
    public sealed class ColorScheme
    {
        public Color top, bottom, tileR, tileG, tileB;

        public static ColorScheme Lerp(ColorScheme a, ColorScheme b, float t) => new()
        {
            top = Color.Lerp(a.top, b.top, t), bottom = Color.Lerp(a.bottom, b.bottom, t),
            tileR = Color.Lerp(a.tileR, b.tileR, t), tileG = Color.Lerp(a.tileG, b.tileG, t), tileB = Color.Lerp(a.tileB, b.tileB, t),
        };
    }

    public static ColorManager? instance;

    public Gradient? gradient;
    public int index;
    public List<ColorScheme> schemes = new();
    /// <summary>Shared by every tile: one write recolours the board.</summary>
    public Material tileMaterial = Material.MaskTint(Color.white, Color.white, Color.white);
    public Material altMaterial = Material.MaskTint(Color.white, Color.white, Color.white);
    public Color colorR, colorG, colorB;
    public Color altColor = new(1, 1, 1);
    public float altAmount = 0.5f;

    /// <summary>The best level the colours follow; the game state's unless a scene sets another source.</summary>
    public Func<int?> bestLevel = () => Game.data?.maxLevel;

    bool _ready;

    /// <summary>Takes the theme's authored schemes.</summary>
    public void SetSchemes(IEnumerable<Facade.ColorScheme> authored) =>
        schemes = authored.Select(s => new ColorScheme
        {
            top = Theme.ToColor(s.top), bottom = Theme.ToColor(s.bottom),
            tileR = Theme.ToColor(s.tileR), tileG = Theme.ToColor(s.tileG), tileB = Theme.ToColor(s.tileB),
        }).ToList();

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        AddTransitions(); AddTransitions(); AddTransitions();
        if (gradient != null) gradient.color1 = gradient.color2 = Color.black;
        StartRoutine(CoStart());
    }

    IEnumerator CoStart()
    {
        while (bestLevel() == null) yield return null;
        if (schemes.Count == 0) yield break;
        index = Mod(bestLevel()!.Value, schemes.Count);
        var s = schemes[index];
        if (gradient != null) { gradient.color1 = s.top; gradient.color2 = s.bottom; }
        colorR = s.tileR; colorG = s.tileG; colorB = s.tileB;
        Write("_Color", colorR, new Color(altColor.r, 0, 0));
        Write("_Color1", colorG, new Color(0, altColor.g, 0));
        Write("_Color2", colorB, new Color(0, 0, altColor.b));
        _ready = true;
    }

    /// <summary>Doubles the cycle: after each scheme comes the halfway blend towards the next one.</summary>
    public void AddTransitions()
    {
        int n = schemes.Count;
        var doubled = new List<ColorScheme>(n * 2);
        for (int i = 0; i < n; i++)
        {
            doubled.Add(schemes[i]);
            doubled.Add(ColorScheme.Lerp(schemes[i], schemes[(i + 1) % n], 0.5f));
        }
        schemes = doubled;
    }

    public override void Update()
    {
        if (!_ready || bestLevel() is not int level || schemes.Count == 0) return;
        index = Mod(level, schemes.Count);
        var s = schemes[index];
        float k = 10 * Time.deltaTime;
        if (gradient != null)
        {
            gradient.color1 = Color.Lerp(gradient.color1, s.top, k);
            gradient.color2 = Color.Lerp(gradient.color2, s.bottom, k);
        }
        Ease(ref colorR, s.tileR, k, "_Color", new Color(altColor.r, 0, 0));
        Ease(ref colorG, s.tileG, k, "_Color1", new Color(0, altColor.g, 0));
        Ease(ref colorB, s.tileB, k, "_Color2", new Color(0, 0, altColor.b));
    }

    // the materials are written only while a tint still moves
    void Ease(ref Color current, Color target, float k, string property, Color alt)
    {
        var next = ColorLerpApprox(current, target, k);
        if (ColorApprox(next, current, -1)) return;
        current = next;
        Write(property, next, alt);
    }

    void Write(string property, Color tint, Color alt)
    {
        tileMaterial.SetColor(property, tint);
        altMaterial.SetColor(property, Color.Lerp(alt, tint, 1 - altAmount));
    }

    static int Mod(int a, int n) => ((a % n) + n) % n;

    public static bool Approx(float a, float b, float epsillon) =>
        epsillon <= 0 ? Mathf.Approximately(a, b) : Math.Abs(a - b) < epsillon;

    /// <summary>Red, green and blue agree (alpha is not compared).</summary>
    public static bool ColorApprox(Color c1, Color c2, float epsillon) =>
        Approx(c1.r, c2.r, epsillon) && Approx(c1.g, c2.g, epsillon) && Approx(c1.b, c2.b, epsillon);

    /// <summary>A step towards b that snaps onto b once close, so the easing ends.</summary>
    public static Color ColorLerpApprox(Color a, Color b, float progress)
    {
        var c = Color.Lerp(a, b, progress);
        return ColorApprox(c, b, 0.01f) ? b : c;
    }
}
