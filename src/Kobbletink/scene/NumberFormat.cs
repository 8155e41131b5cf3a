using Engine;

namespace Facade;

/// <summary>How large amounts are written: with letters per factor of 1000 (10000 in Chinese), or as a
/// power of ten, in scientific (1.23e102) or engineering (123e100) notation.</summary>
public enum NumberFormat { Letters, Scientific, Engineering }

/// <summary>The player's number format, kept in the settings; changing it rewrites the amounts on screen.</summary>
public static class NumberFormats
{
    public const string Key = "numberFormat";

    public static NumberFormat current
    {
        get => (NumberFormat)Math.Clamp(Prefs.GetInt(Key, (int)NumberFormat.Letters), 0, 2);
        set
        {
            if (value == current) return;
            Prefs.SetInt(Key, (int)value);
            Prefs.Save();
            Game.instance?.RefreshAmounts();
        }
    }
}
