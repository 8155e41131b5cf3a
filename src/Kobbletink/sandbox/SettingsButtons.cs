/*
 * Adds its buttons to the sandbox's shared list when the module loads, so no other code has to
 * call it; each handler then runs on its own when pressed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Sandbox;

namespace Facade;

/// <summary>Sandbox buttons to try the language switch, coin texts, remote settings and delays by hand;
/// each writes what it did to the log.</summary>
static class SettingsButtons
{
    static readonly string[] RemoteKeys =
    {
        "startShowingInterstitialsAtLevel", "stopShowingInterstitialsWhenWatchedRV", "shopInterstitialFrequency",
        "shopInterstitialDelayAfterRewarded", "shopFirstInterstitial", "crossPromoFrequency", "releaseNumber",
    };
    /// <summary>
    /// Paired with RemoteKeys by index, so both must keep the same order and length:
    /// shopInterstitialFrequency, at index 2, falls back to 6.
    /// </summary>
    static readonly int[] RemoteDefaults = { 9, 3, 6, 8, 1, 3, 1 };

    [ModuleInitializer]
    internal static void Register()
    {
        SandboxScene.ExtraButtons.Add(("Switch language", SwitchLanguage));
        SandboxScene.ExtraButtons.Add(("Show coin texts", ShowCoins));
        SandboxScene.ExtraButtons.Add(("Show remote settings", ShowRemoteSettings));
        SandboxScene.ExtraButtons.Add(("Delay 1 s and 30 frames", TryDelays));
    }

    static void SwitchLanguage()
    {
        // The remainder wraps the last offered language round to index 0. Unlike the side menu's
        // switch, this neither saves nor reloads the scene.
        Translator.lang = Languages.At((Languages.IndexOf(Translator.lang) + 1) % Languages.offered.Length);
        Log.Info($"language {Translator.lang}: {Translator.Translate("level_x", 7)} / {Translator.Translate("tutorial_merge")}");
    }

    static void ShowCoins()
    {
        // The inputs are hundredths, so 12345 stands for 123.45 coins; the last, 10 to the 40th,
        // is beyond a long.
        foreach (var amount in new[] { BigInteger.Zero, 12345, 123456, 1000000, 123456789012, BigInteger.Pow(10, 40) })
            Log.Info($"{amount} hundredths: {Game.FormatCoins(amount)}");
    }

    static void ShowRemoteSettings()
    {
        for (int i = 0; i < RemoteKeys.Length; i++)
            Log.Info($"{RemoteKeys[i]} = {SettingsHelper.Get(RemoteKeys[i], RemoteDefaults[i])}");
    }

    static void TryDelays()
    {
        int asked = Time.frameCount;
        // The literal's type picks the overload: 1f counts seconds, while the int 30 below counts
        // frames.
        DelayManager.Delay(1f, () => Log.Info($"1 s delay fired {Time.frameCount - asked} frames later"));
        DelayManager.Delay(30, () => Log.Info($"30-frame delay fired {Time.frameCount - asked} frames later"));
    }
}
