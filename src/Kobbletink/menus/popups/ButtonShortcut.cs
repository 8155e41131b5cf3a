using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// Sits on a button (as a rule a popup's close button) and taps it when its key is released: Escape, which
/// is the phone's back key. Every enabled shortcut reacts to the same release, so two open popups with
/// close shortcuts both close.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key shortcut = Key.Escape;

    /// <summary>Every enabled shortcut, in the order they were enabled.</summary>
    public static readonly List<ButtonShortcut> list = new();

    static int _handledFrame = -1;
    static bool _escapeTaken;
    static readonly List<ButtonShortcut> _snapshot = new();

    public override void OnEnable() { if (!list.Contains(this)) list.Add(this); }
    public override void OnDisable() => list.Remove(this);
    public override void OnDestroy() => list.Remove(this);

    public override void Update() => HandleBackKey();

    /// <summary>
    /// Runs the shortcuts once per frame (whoever calls first: a shortcut or the game's frame loop) and
    /// says whether the Escape release of this frame was taken by a shortcut. The board opens the quit
    /// popup on Escape only when this is false.
    /// </summary>
    public static bool HandleBackKey()
    {
        if (_handledFrame == Time.frameCount) return _escapeTaken;
        _handledFrame = Time.frameCount;
        // the ones enabled when the key came up; a popup opened by one of the taps waits for the next release
        _snapshot.Clear();
        _snapshot.AddRange(list);
        _escapeTaken = Input.GetKeyUp(Key.Escape) && _snapshot.Count > 0;
        foreach (var s in _snapshot)
        {
            if (s.isDestroyed || !s.isActiveAndEnabled || !Input.GetKeyUp(s.shortcut)) continue;
            s.sceneObject.GetComponent<Button>()?.Press();
        }
        return _escapeTaken;
    }
}
