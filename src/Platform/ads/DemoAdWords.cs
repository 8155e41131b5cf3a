using Engine;

namespace Platform.Ads;

/// <summary>
/// The demo network's own words, in the desktop's language, as an ad network's screens are: the network
/// knows nothing of the game's translations. The English text is the key; a text with no entry stays English.
/// </summary>
public static class DemoAdWords
{
    /// <summary>The language the screens speak ("ChineseSimplified", "English", ...); tests set it.</summary>
    public static Func<string> language = () => _system ??= Device.systemLanguage;
    static string? _system;

    static readonly Dictionary<string, string> Chinese = new()
    {
        // the ad
        ["AD · demo ad network"] = "广告 · 演示广告网络",
        ["AD · video · demo ad network"] = "广告 · 视频 · 演示广告网络",
        ["Close now and there is no reward"] = "现在关闭将得不到奖励",
        ["Reward in {0} s"] = "{0} 秒后获得奖励",
        ["Reward earned! Close the ad to collect it."] = "已获得奖励！关闭广告即可领取。",
        ["You can close the ad"] = "现在可以关闭广告",
        ["Skip in {0} s"] = "{0} 秒后可跳过",
        ["AD · Marble Meadow: 300 calm levels, play free"] = "广告 · 弹珠草原：300 个轻松关卡，免费畅玩",
        // the made-up games it advertises
        ["Hollowpine Farm"] = "松谷农场",
        ["Grow, harvest and relax.\nPlay free today!"] = "种植、收获、放松一下。\n今天就免费玩！",
        ["Marble Meadow"] = "弹珠草原",
        ["Roll through 300 calm levels.\nNo timers, no stress."] = "滚过 300 个轻松关卡。\n没有计时，没有压力。",
        ["Starlit Bakery"] = "星光烘焙坊",
        ["Bake cakes for the night market.\nNew recipes every week!"] = "为夜市烤蛋糕。\n每周都有新食谱！",
        // the offer wall
        ["Earn free gems"] = "免费赚宝石",
        ["Complete an offer and the gems come to your game."] = "完成一项任务，宝石就会发到你的游戏里。",
        ["Watch a trailer"] = "观看预告片",
        ["Watch a 30-second trailer of a demo game."] = "观看一款演示游戏的 30 秒预告片。",
        ["Answer a survey"] = "回答问卷",
        ["Tell us what you play, five questions."] = "告诉我们你玩什么游戏，共五个问题。",
        ["Try Hollowpine Farm"] = "试玩松谷农场",
        ["Install the demo farm game and open it once."] = "安装演示农场游戏并打开一次。",
        ["Reach level 10 in Marble Meadow"] = "在弹珠草原中达到第 10 关",
        ["Play the demo marble game to level 10."] = "玩演示弹珠游戏，直到第 10 关。",
        ["Done"] = "已完成",
        ["Checking..."] = "确认中…",
        ["+{0} gems"] = "+{0} 宝石",
        // the mediation debugger
        ["Mediation debugger"] = "广告聚合调试器",
        ["Configured"] = "已配置",
        ["Not configured"] = "未配置",
        [", offer wall connected"] = "，积分墙已连接",
        ["No placement asked for yet"] = "尚未请求任何广告位",
    };

    static bool chinese => language() == "ChineseSimplified";

    /// <summary>The text in the screens' language.</summary>
    public static string Say(string english) => chinese && Chinese.TryGetValue(english, out var zh) ? zh : english;

    /// <summary>A text with a number or a name put in at "{0}".</summary>
    public static string Say(string english, object value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Say(english), value);

    /// <summary>Every English text that has a Chinese one (tests check the screens against it).</summary>
    public static IEnumerable<string> known => Chinese.Keys;
}
