using System.Collections;
using Engine;

namespace Vellamor.CrossPromo;

public delegate void ParameterlessDelegate();
public delegate void MessageDelegate(string message);

/// <summary>
/// The game's front of the cross promotion (a full-screen advertisement for the maker's other games):
/// three requests and the events that report what the promotion did. Each request acts one frame after
/// it was made, on the listener object that also receives the promotion library's callbacks by name.
/// </summary>
public class CrossPromoBase : Component
{
    public const string listenerObjectName = "~VLMCrossPromo";

    static SceneObject? _instance;

    public static event ParameterlessDelegate? OnDidLoad;
    public static event ParameterlessDelegate? OnDidClose;
    public static event ParameterlessDelegate? OnDidCloseStore;
    public static event ParameterlessDelegate? OnDidTrackInstall;
    public static event MessageDelegate? OnDidFailToLoad;
    public static event MessageDelegate? OnDidOpenStoreForAppWithId;
    public static event MessageDelegate? OnDidCallActionWithUrl;
    public static event MessageDelegate? OnDidFailToTrackInstall;

    /// <summary>The listener object, made on first use; it survives scene loads.</summary>
    public static SceneObject instance
    {
        get
        {
            if (_instance == null || _instance.isDestroyed)
            {
                _instance = new SceneObject(listenerObjectName);
                _instance.AddComponent<CrossPromoManager>();
                SceneObject.DontDestroyOnLoad(_instance);
            }
            return _instance;
        }
    }

    /// <summary>Shows the promotion; <paramref name="bundleId"/> is the game's own identifier, left out of it.</summary>
    public static void Show(string bundleId) => Request(p => p.show(bundleId));

    /// <summary>Reports the installation of the app with this identifier.</summary>
    public static void Track(string bundleId) => Request(p => p.track(bundleId));

    public static void Hide() => Request(p => p.hide());

    static void Request(Action<CrossPromoBase> call)
    {
        var promo = instance.GetComponent<CrossPromoBase>()!;
        promo.StartRoutine(CoRequest(promo, call));
    }

    static IEnumerator CoRequest(CrossPromoBase promo, Action<CrossPromoBase> call)
    {
        yield return Wait.Frame;
        call(promo);
    }

    public virtual void show(string bundleId) { }
    public virtual void track(string bundleId) { }
    public virtual void hide() { }

    // Called by name by the promotion library.
    public void callbackDidLoadCrossPromo(string message) => OnDidLoad?.Invoke();
    public void callbackDidFailToLoadWithError(string error) => OnDidFailToLoad?.Invoke(error);
    public void callbackDidClose(string message) => OnDidClose?.Invoke();
    public void callbackDidOpenStoreForAppWithId(string appId) => OnDidOpenStoreForAppWithId?.Invoke(appId);
    public void callbackDidCloseStore(string message) => OnDidCloseStore?.Invoke();
    public void callbackDidCallAction(string url) => OnDidCallActionWithUrl?.Invoke(url);
    public void callbackDidTrackInstall(string message) => OnDidTrackInstall?.Invoke();
    public void callbackDidFailToTrackInstall(string error) => OnDidFailToTrackInstall?.Invoke(error);

    /// <summary>Forgets the listener object and every subscriber; for tests.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        OnDidLoad = OnDidClose = OnDidCloseStore = OnDidTrackInstall = null;
        OnDidFailToLoad = OnDidOpenStoreForAppWithId = OnDidCallActionWithUrl = OnDidFailToTrackInstall = null;
    }
}
