using Vellamor.Kestrine;

namespace Facade.Menus;

/// <summary>
/// The maker's pages on the two social networks. The desktop has no app of either network, so there is
/// no app link and the menu goes straight to the web page; the configuration may name other addresses.
/// </summary>
public static class SocialPages
{
    static string Get(string key, string def) => Settings.GetSetting("Vellamor", "Social", key, def);

    public static string? twitterApp => NullIfEmpty(Get("twitterApp", ""));
    public static string twitterWeb => Get("twitterWeb", "https://twitter.com/vellamorgames");
    public static string? facebookApp => NullIfEmpty(Get("facebookApp", ""));
    public static string facebookWeb => Get("facebookWeb", "https://www.facebook.com/vellamorgames");

    static string? NullIfEmpty(string s) => string.IsNullOrEmpty(s) ? null : s;
}
