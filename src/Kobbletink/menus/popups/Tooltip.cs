using Engine;

namespace Facade.Menus;

/// <summary>
/// A hint bubble that shows a limited number of times: once ever (persisted as "Tooltip." + key, 1 while
/// it may still show), or once per run of the app for an <see cref="everySession"/> hint; it stays up at
/// most <see cref="visibleTime"/> seconds and closes for good when a popup that names it opens.
/// </summary>
public class Tooltip : Component
{
    public string key = "";
    public float visibleTime = 60;
    public bool everySession;
    /// <summary>Counts among the top hints (else the bottom ones); the tutorial waits while either shows.</summary>
    public bool top;

    // once per run of the app, not per scene: a reload of the game scene must not show it again
    static readonly HashSet<string> _shownThisRun = new();

    public bool shownThisSession
    {
        get => _shownThisRun.Contains(key);
        set { if (value) _shownThisRun.Add(key); else _shownThisRun.Remove(key); }
    }

    public bool check;
    public float time;

    /// <summary>Enabled hints, and of those the top and the bottom ones.</summary>
    public static int visibleCount, topCount, bottomCount;

    /// <summary>Forgets which every-session hints showed (a new run of the app, in tests).</summary>
    internal static void ForgetSession() => _shownThisRun.Clear();

    public string prefKey => "Tooltip." + key;

    /// <summary>Whether the hint may (still) show; setting it, to anything, marks it as shown.</summary>
    public bool canShow
    {
        get => everySession ? !shownThisSession : Prefs.GetInt(prefKey, 1) == 1;
        set
        {
            if (everySession) shownThisSession = true;
            else Prefs.SetInt(prefKey, value ? 1 : 0);
        }
    }

    // the counter this hint went into, so that changing top while it shows keeps the counts right
    bool _countedTop;

    public override void OnEnable()
    {
        check = true;
        time = 0;
        visibleCount++;
        _countedTop = top;
        if (top) topCount++; else bottomCount++;
    }

    public override void OnDisable()
    {
        visibleCount--;
        if (_countedTop) topCount--; else bottomCount--;
    }

    public override void LateUpdate()
    {
        if (check)
        {
            if (!canShow) sceneObject.SetActive(false);
            check = false;
            canShow = false;
            if (!sceneObject.activeSelf) return;
        }
        time += Time.deltaTime;
        if (time > visibleTime) Hide();
    }

    /// <summary>Closes the hint for good.</summary>
    public void Hide()
    {
        sceneObject.SetActive(false);
        canShow = false;
    }
}
