using System.Numerics;
using Engine;

namespace Facade;

/// <summary>
/// "Gallery": every picture of the theme, page by page, so anyone can look at the art. Pick the page with
/// --page N (0-based); in a window the arrow keys or a click turn the pages.
/// </summary>
public static partial class GalleryScene
{
    public const string name = "Gallery";

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        Scenes.Register(name, Build);
        AppOptions.Accept("--page", "N", $"with --scene Gallery: the page to show, 0 to {pages.Length - 1}",
            v => int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var p) && p < pages.Length
                ? null : $"'{v}' is not a page; pages go from 0 to {pages.Length - 1}");
    }

    /// <summary>Page titles, in page order.</summary>
    public static readonly string[] pages =
        ["A board", "Robots, stage 1", "Robots, stage 2 (chrome)", "Robots, stage 3 (gold)", "Stages side by side", "Structures and pieces",
         "Tiles in every colour scheme", "Markers and effects", "Interface", "A popup", "Weather"];

    /// <summary>The page shown; read from --page when the scene loads.</summary>
    public static int page;

    /// <summary>The page number in --page, or 0; an out-of-range page is clamped.</summary>
    public static int PageFromArgs(string[] args)
    {
        var i = Array.IndexOf(args, "--page");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var p) ? Math.Clamp(p, 0, pages.Length - 1) : 0;
    }

    const float viewW = 10.8f, viewH = 19.2f;
    /// <summary>Objects of the page that must be scene roots (canvases); removed with the page.</summary>
    static readonly List<SceneObject> pageRoots = [];

    static void Build(Scene scene)
    {
        page = PageFromArgs(App.options.args);
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0.12f, 0.1f, 0.2f);
        var theme = Theme.instance ?? Theme.Create();
        var host = new SceneObject("Gallery").AddComponent<GalleryPager>();
        host.Init(cam, theme);
    }

    sealed class GalleryPager : Component
    {
        Camera _cam = null!;
        Theme _theme = null!;
        SceneObject? _root;
        int _shown = -1;

        public void Init(Camera cam, Theme theme) { _cam = cam; _theme = theme; Show(); }

        public override void Update()
        {
            // fit the page's 10.8 x 19.2 units into the window whatever its shape
            _cam.orthographicSize = Math.Max(viewH / 2, viewW / 2 * Screen.height / Math.Max(1f, Screen.width));
            int next = page;
            if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Space) || Input.GetMouseButtonDown(0)) next = (page + 1) % pages.Length;
            if (Input.GetKeyDown(Key.Left)) next = (page + pages.Length - 1) % pages.Length;
            if (next != _shown) { page = next; Show(); }
        }

        void Show()
        {
            if (_root != null) SceneObject.Destroy(_root);
            foreach (var o in pageRoots) SceneObject.Destroy(o);
            pageRoots.Clear();
            _root = new SceneObject($"Page {page}", sceneObject);
            _shown = page;
            var kit = new GalleryBuilder(_root, _theme);
            var scheme = ColorSchemes.authored[page % ColorSchemes.authored.Count];
            kit.Gradient(scheme.top, scheme.bottom, Vector2.Zero, new Vector2(viewW * 2, viewH * 1.2f));
            kit.Text(pages[page], new Vector2(0, viewH / 2 - 0.7f), 0.8f);
            kit.Text($"page {page} (0 to {pages.Length - 1})   (arrows or click: next page)", new Vector2(0, -viewH / 2 + 0.35f), 0.38f);
            switch (page)
            {
                case 0: Board(kit); break;
                case 1: case 2: case 3: Robots(kit, page); break;
                case 4: Stages(kit); break;
                case 5: Structures(kit); break;
                case 6: Tiles(kit); break;
                case 7: Markers(kit); break;
                case 8: Interface(kit); break;
                case 9: Popup(kit); break;
                default: Weather(kit); break;
            }
        }
    }

    /// <summary>Cells of a grid filling the area below the title, left to right, top to bottom.</summary>
    static IEnumerable<Vector2> Grid(int columns, int rows, float top = viewH / 2 - 1.5f, float bottom = -viewH / 2 + 0.8f, float width = viewW - 0.4f)
    {
        float cw = width / columns, ch = (top - bottom) / rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                yield return new Vector2(-width / 2 + cw * (c + 0.5f), top - ch * (r + 0.5f));
    }

    /// <summary>A few levels large, each in its three stages: plain, chrome, gold.</summary>
    static void Stages(GalleryBuilder kit)
    {
        int[] levels = [0, 9, 19, 29, 39, 49, 60];
        var cells = Grid(3, levels.Length, viewH / 2 - 1.9f).ToArray();
        kit.Text("versions 1.0 - 1.9          2.0 - 2.9          3.0", new Vector2(0, viewH / 2 - 1.55f), 0.34f);
        for (int row = 0; row < levels.Length; row++)
            for (int stage = 0; stage < 3; stage++)
            {
                var p = cells[row * 3 + stage];
                kit.Put(kit.theme.shadows[levels[row]], p + new Vector2(0, -0.85f), 1.6f);
                kit.Put(kit.theme.SpritesForVersion(stage * 10)[levels[row]], p + new Vector2(0, -0.85f), 2.2f);
                if (stage == 0) kit.Text($"level {levels[row] + 1}", p + new Vector2(-1.2f, 0.85f), 0.3f);
            }
    }

    static void Robots(GalleryBuilder kit, int stage)
    {
        var cells = Grid(7, 9).ToArray();
        var list = kit.theme.SpritesForVersion(stage == 1 ? 0 : stage == 2 ? 10 : 20);
        for (int level = 0; level < list.Length; level++)
        {
            var p = cells[level];
            // feet low in the cell, the level number under them
            kit.Put(kit.theme.shadows[level], p + new Vector2(0, -0.5f), 0.9f + 0.4f * level / 60f);
            kit.Put(list[level], p + new Vector2(0, -0.5f), 1.45f);
            kit.Text((level + 1).ToString(), p + new Vector2(0, -0.76f), 0.3f);
        }
    }
}
