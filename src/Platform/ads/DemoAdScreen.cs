using Engine;

namespace Platform.Ads;

/// <summary>
/// The demo ad network's scene object: it runs the network's clock every frame and shows its ads in the
/// window above everything (the overlay builds the pictures). It survives scene loads.
/// </summary>
public sealed class DemoAdScreen : Component
{
    public const string ObjectName = "Platform.DemoAdNetwork";

    public DemoAdNetwork network = null!;
    static DemoAdScreen? _live;

    /// <summary>Makes sure a live screen drives <paramref name="network"/> (once the app runs).</summary>
    public static void Ensure(DemoAdNetwork network)
    {
        if (!App.isRunning) return;
        // a screen of an earlier run of the app (tests start several) is not among the live objects
        bool alive = _live != null && !_live.isDestroyed && SceneObject.FindByName(ObjectName) == _live.sceneObject;
        if (alive && _live!.network == network) return;
        if (alive) SceneObject.Destroy(_live!.sceneObject);
        var obj = new SceneObject(ObjectName);
        obj.SetActive(false);
        _live = obj.AddComponent<DemoAdScreen>();
        _live.network = network;
        obj.AddComponent<DemoAdOverlay>().network = network;
        SceneObject.DontDestroyOnLoad(obj);
        _live._lastReal = Time.realtimeSinceStartupAsDouble;
        obj.SetActive(true);
    }

    double _lastReal;

    public override void Update()
    {
        // the network's clock moves on by the real time of each frame, so it never jumps
        double real = Time.realtimeSinceStartupAsDouble;
        network.Tick(network.now + Math.Max(0, real - _lastReal));
        _lastReal = real;
        // Escape closes what has its close button showing, as the back key does on a phone
        // while an ad covers the game the keyboard is the ad's: its Escape is not the game's back key
        if (network.coversScreen) Input.CaptureKeys(this);
        else Input.ReleaseKeys(this);
        if (Input.GetKeyUp(Key.Escape, this))
        {
            if (network.debuggerOpen) network.CloseMediationDebugger();
            else if (network.current is { canClose: true }) network.Close();
        }
    }

    public override void OnDestroy()
    {
        Input.ReleaseKeys(this);
        if (_live == this) _live = null;
    }
}
