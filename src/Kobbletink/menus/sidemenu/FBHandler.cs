using Engine;

namespace Facade.Menus;

/// <summary>
/// Reports each start and return of the app to the social network's kit. It lives across scene loads;
/// only the first one stays.
/// </summary>
public class FBHandler : Component
{
    public static FBHandler? instance;

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.isDestroyed)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(sceneObject);
        App.OnResume += Activate;
        Activate();
    }

    public override void OnDestroy()
    {
        if (instance != this) return;
        App.OnResume -= Activate;
        instance = null;
    }

    void Activate()
    {
        if (SocialNetwork.isInitialized) SocialNetwork.ActivateApp();
        else SocialNetwork.Init(SocialNetwork.ActivateApp);
    }

    /// <summary>Makes the one handler if there is none yet.</summary>
    public static void Ensure()
    {
        if (instance != null && !instance.isDestroyed) return;
        new SceneObject("FBHandler").AddComponent<FBHandler>();
    }
}
