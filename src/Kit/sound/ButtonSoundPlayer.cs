/*
 * Start hooks Click onto the Button of the same object, so a press plays the chosen sound and
 * sends the selection haptic only when both hapticFeedback and SoundManager.haptic are on at that
 * moment.
 */
using Engine;
using Engine.UI;

namespace Vellamor;

/// <summary>Gives its button a click sound and a light selection tick.</summary>
public sealed class ButtonSoundPlayer : Component
{
    public SoundEvent sound = SoundEvent.MenuButton;
    public float volume = 1f;
    public bool hapticFeedback = true;

    public override void Start()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warn($"ButtonSoundPlayer on '{name}' has no button");
            return;
        }
        button.onClick.AddListener(Click);
    }

    void Click()
    {
        SoundManager.Play(sound, volume);
        if (hapticFeedback && SoundManager.haptic) Haptics.SelectionChanged();
    }
}
