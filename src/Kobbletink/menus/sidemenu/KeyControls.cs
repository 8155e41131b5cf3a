using Engine;
using Logic;
using Vellamor;

namespace Facade.Menus;

/// <summary>
/// The desktop's keys: Space or F taps fast forward (held down, the rapid fast forward while its booster
/// runs), M mutes (a toast says which way). Escape goes to the game's back key. Keys are ignored while an overlay has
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

    /// <summary>Flips the sound switch and says which way it went: a key press has no switch to look at.</summary>
    void Mute()
    {
        if (sideMenu != null) sideMenu.FlipMute();
        else SoundManager.muted = !SoundManager.muted;
        Game.instance?.toast?.Show(Translator.Translate(SoundManager.muted ? "sound_off_toast" : "sound_on_toast"));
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
