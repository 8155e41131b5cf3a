using Engine;

namespace Vellamor;

public enum HapticPulse { Selection, Light, Medium, Heavy, Warning }

/// <summary>
/// The haptics plug-in: light, medium and heavy impacts, a warning pulse and the selection tick. A desktop
/// has no motor to drive, so a pulse is a log line in debug builds; listeners see every pulse. Callers check
/// <see cref="SoundManager.haptic"/> first.
/// </summary>
public static class Haptics
{
    public static event Action<HapticPulse>? OnPulse;

#if DEBUG
    public static bool logPulses = true;
#else
    public static bool logPulses = false;
#endif

    public static void Trigger(HapticPulse pulse)
    {
        OnPulse?.Invoke(pulse);
        if (logPulses) Log.Info("haptic " + pulse.ToString().ToLowerInvariant());
    }

    public static void SelectionChanged() => Trigger(HapticPulse.Selection);
    public static void ImpactLight() => Trigger(HapticPulse.Light);
    public static void ImpactMedium() => Trigger(HapticPulse.Medium);
    public static void ImpactHeavy() => Trigger(HapticPulse.Heavy);
    public static void Warning() => Trigger(HapticPulse.Warning);
}
