namespace Vellamor.Advertising;

/// <summary>
/// The ad-mediation SDK's and the offer-wall SDK's entries of the plug-in configuration. The built-in
/// values are the ones the configuration asset ships with, so the ads work without it.
/// </summary>
public static class TapdaqSettings
{
    public const string Vendor = "Platform", MediationPlugin = "AdMediation", OfferWallPlugin = "OfferWall";

    static readonly Dictionary<string, string> BuiltIn = new()
    {
        ["appID"] = "kobbletink-desktop",
        ["clientKey"] = "demo-client-key",
        ["interstitialTags"] = "default",
        ["videoTags"] = "default",
        ["rewardedVideoTags"] = "robot-shop;activate-booster;upgrade-crate;minigame;idle-earnings",
        ["loadOfferWall"] = "true",
        ["loadBanner"] = "false",
        ["launchMediationDebugger"] = "False",
    };

    public const string BuiltInOfferWallKey = "demo-offerwall-key";

    /// <summary>A mediation value; the empty string when neither the configuration nor the built-in values set it.</summary>
    public static string Get(string key)
        => KitConfig.Get(Vendor, MediationPlugin, key, BuiltIn.TryGetValue(key, out var v) ? v : "");

    public static string offerWallKey => KitConfig.Get(Vendor, OfferWallPlugin, "key", BuiltInOfferWallKey);
}
