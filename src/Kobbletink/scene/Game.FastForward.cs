using System.Collections;
using Engine;
using Vellamor;

namespace Facade;

/// <summary>Fast forward: a tap advances one simulated second; while the rapid booster runs the hold
/// button keeps advancing, with flames, a rushing sound and the screen effect.</summary>
public partial class Game
{
    public float extendVisible;
    public bool fastForwardDown;
    /// <summary>Real time at which the hold button was pressed.</summary>
    public float fastForwardStart;
    public static readonly int FastForwardIn = Animator.StringToHash("FastForwardIn");
    public static readonly int FastForwardOut = Animator.StringToHash("FastForwardOut");
    /// <summary>Held longer than this, the effect plays its way out instead of vanishing.</summary>
    const float longHold = 1.2f;
    ISoundSource? _rapidSound;

    /// <summary>A tap on the fast-forward button.</summary>
    public void FastForward()
    {
        data.FastForward();
        TutorialManager.instance?.Perform(TutorialManager.Action.FASTFORWARD);
        ShowExtend();
        fastForwardFlames.SetActive(false);
        SoundManager.Play(SoundEvent.FastForward);
        if (fastForwardDown)
        {
            fastForwardDown = false;
            StopRapidSound();
            if (heldFor > longHold) { fastForwardEffect.Play(FastForwardOut); return; }
        }
        fastForwardEffect.sceneObject.SetActive(false);
    }

    /// <summary>The hold button is pressed (only while the rapid booster runs).</summary>
    public void FastForwardDown()
    {
        if (!data.rapidFastForwardBooster.isActive) return;
        _rapidSound = SoundManager.Play(SoundEvent.RapidFastForward);
        if (_rapidSound != null) _rapidSound.loop = true;
        fastForwardStart = Time.realtimeSinceStartup;
        fastForwardDown = true;
        StartRoutine(CoRepeatFastForward());
        StartRoutine(CoHaptics());
        fastForwardFlames.SetActive(true);
        StartRoutine(CoEffectIn());
    }

    /// <summary>The hold button is released (or the rapid booster ended under the finger).</summary>
    public void FastForwardUp()
    {
        if (!fastForwardDown) return;
        fastForwardDown = false;
        StopRapidSound();
        fastForwardFlames.SetActive(false);
        if (heldFor > longHold) fastForwardEffect.Play(FastForwardOut);
        else fastForwardEffect.sceneObject.SetActive(false);
    }

    float heldFor => Time.realtimeSinceStartup - fastForwardStart;

    void ShowExtend()
    {
        fastForwardExtend.SetActive(true);
        extendVisible = 0.2f;
    }

    void StopRapidSound()
    {
        _rapidSound?.Stop();
        _rapidSound = null;
        SoundManager.Stop(SoundEvent.RapidFastForward);
    }

    IEnumerator CoEffectIn()
    {
        yield return Wait.RealSeconds(0.3f);
        if (!fastForwardDown || heldFor < 0.29f) yield break;
        fastForwardEffect.sceneObject.SetActive(true);
        fastForwardEffect.Play(FastForwardIn);
    }

    IEnumerator CoRepeatFastForward()
    {
        float waited = 0;
        while (waited < 0.3f && fastForwardDown) { waited += Time.deltaTime; yield return Wait.Frame; }
        while (fastForwardDown)
        {
            data.FastForward();
            TutorialManager.instance?.Perform(TutorialManager.Action.FASTFORWARD);
            ShowExtend();
            waited = 0;
            while (waited < 0.1f && fastForwardDown) { waited += Time.deltaTime; yield return Wait.Frame; }
        }
    }

    IEnumerator CoHaptics()
    {
        while (fastForwardDown)
        {
            if (SoundManager.haptic) Haptics.ImpactLight();
            yield return Wait.Seconds(0.2f);
        }
    }
}
