using Engine;
using Logic;
using Vellamor;

namespace Facade.Menus;

/// <summary>
/// The desktop's keys: Space or F taps fast forward (held down, the rapid fast forward while its booster
/// runs), M mutes. Escape is handled where each screen is closed. Keys are ignored while an overlay has
/// taken the keyboard (an ad) and, for fast forward, while a popup covers the button.
/// </summary>
public class KeyControls : Component
{
    public SideMenu? sideMenu;
    bool _holding;

    public override void Update()
    {
        if (Input.GetKeyUp(Key.M)) Mute();
        FastForwardKeys();
    }

    void Mute()
    {
        if (sideMenu != null) sideMenu.FlipMute();
        else SoundManager.muted = !SoundManager.muted;
    }

    static bool FastForwardKey(Func<Key, bool> test) => test(Key.Space) || test(Key.F);

    void FastForwardKeys()
    {
        var game = Game.instance;
        bool released = FastForwardKey(k => Input.GetKeyUp(k));
        if (_holding && (released || game == null || !FastForwardKey(k => Input.GetKey(k))))
        {
            _holding = false;
            game?.FastForwardUp();
        }
        if (game == null || Game.data == null || Game.reloading) return;
        if (!FastForwardKey(k => Input.GetKeyDown(k))) return;
        if (Game.modalCount > 0 || (sideMenu?.visible ?? false) || !TutorialManager.showFastForward) return;
        if (Game.data.rapidFastForwardActive)
        {
            _holding = true;
            game.FastForwardDown();
        }
        else game.FastForward();
    }
}
