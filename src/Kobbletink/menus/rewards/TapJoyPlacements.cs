using System.Globalization;
using Engine;
using Platform.Ads;
using Vellamor.Kestrine;
using Vellamor.ServerSettings;

namespace Facade.Menus;

/// <summary>
/// The offer wall: its two placements ("OfferwallGems" behind the gems popup, "Home" shown at start-up),
/// the player's offer-wall user id, and the reward check that asks our server which gems the player
/// earned there. The server's base address is the setting "rewardCheckUrl" (remote settings, else the
/// plug-in configuration); with none, the check is off and the wall's credits arrive through the ad
/// manager's offer-wall reward.
/// </summary>
public static class TapJoyPlacements
{
    public const string TicketsName = "OfferwallGems", HomeName = "Home";
    public const string UserIdKey = "TapjoyUserID", TimestampKey = "TapjoyTimestamp";
    /// <summary>Seconds between two checks of the rescheduled chain.</summary>
    public const float checkEvery = 300;

    public static OfferWallPlacement? placementTickets, placementHome;
    public static bool homeInitialized;
    /// <summary>The offer-wall SDK (the demo network on the desktop).</summary>
    public static Func<IOfferWallPlacements> sdk = () => DemoAdNetwork.instance;

    static bool _initialized, _checking;
    static float _retry = 5;
    static IOfferWallPlacements? _sdk;

    /// <summary>The player's offer-wall user id, made once and kept in the store.</summary>
    public static string userID
    {
        get
        {
            var id = Prefs.GetString(UserIdKey, "");
            if (id != "") return id;
            id = Guid.NewGuid().ToString("D");   // 32 lowercase hexadecimal digits, 8-4-4-4-12
            Prefs.SetString(UserIdKey, id);
            Prefs.Save();
            return id;
        }
    }

    /// <summary>The timestamp the last successful check returned; sent back with the next one.</summary>
    public static string prevTimestamp
    {
        get => Prefs.GetString(TimestampKey, "");
        set
        {
            if (value == prevTimestamp) return;
            Prefs.SetString(TimestampKey, value);
            Prefs.Save();
        }
    }

    public static string baseAddress =>
        SettingsHelper.Get("rewardCheckUrl", Settings.GetSetting("Platform", "OfferWall", "rewardCheckUrl", "")).Trim();

    public static bool checkEnabled => baseAddress != "";

    /// <summary>The most gems one answer may credit; anything above is a broken or forged answer.</summary>
    public static int maxCredit => SettingsHelper.Get("rewardCheckMaxGems", 10000);

    /// <summary>Once, after the ad services started.</summary>
    public static void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _sdk = sdk();
        placementTickets = _sdk.GetPlacement(TicketsName);
        placementHome = _sdk.GetPlacement(HomeName);

        _sdk.OnRequestFailure += (p, error) =>
        {
            Log.Info($"offer wall: no content for {p.name} ({error})");
            DelayManager.Delay(30f, p.RequestContent);
            if (p == placementHome) homeInitialized = true;
        };
        _sdk.OnRequestSuccess += p => { if (p == placementHome) homeInitialized = true; };
        _sdk.OnContentShow += _ => AudioListener.volume = 0;
        _sdk.OnContentDismiss += p =>
        {
            AudioListener.volume = 1;
            p.RequestContent();   // the next one gets ready
        };
        _sdk.OnSetUserIdSuccess += () =>
        {
            placementTickets.RequestContent();
            placementHome.RequestContent();
        };
        _sdk.OnSetUserIdFailure += _ => DelayManager.Delay(_retry, () =>
        {
            if (_retry < 30) _retry += 5;
            _sdk.SetUserId(userID);
        });

        _sdk.SetUserId(userID);
        CheckRewards(reschedule: true);
        DelayManager.OnResume -= CheckOnResume;
        DelayManager.OnResume += CheckOnResume;
    }

    static void CheckOnResume() => CheckRewards(reschedule: false);

    /// <summary>Shows the placement's content if it is ready; says whether it did.</summary>
    public static bool Show(OfferWallPlacement? placement)
    {
        if (placement == null || !placement.isContentReady) return false;
        placement.ShowContent();
        return true;
    }

    /// <summary>The player reached a new robot level (shown as level + 1).</summary>
    public static void SetUserLevel(int level) => _sdk?.SetUserLevel(level);

    /// <summary>The address of one check: base, "check.php?snuid=", the user id, "&amp;ts=", the last timestamp.</summary>
    public static string CheckAddress()
    {
        var b = baseAddress;
        if (!b.EndsWith('/')) b += "/";
        return b + "check.php?snuid=" + Uri.EscapeDataString(userID) + "&ts=" + Uri.EscapeDataString(prevTimestamp);
    }

    /// <summary>Asks the server for gems earned on the offer wall; with <paramref name="reschedule"/>, asks
    /// again every 300 seconds whatever the answer.</summary>
    public static void CheckRewards(bool reschedule)
    {
        // one check at a time: two answers for the same timestamp would credit the same gems twice
        if (checkEnabled && !_checking)
        {
            _checking = true;
            DelayManager.Request(CheckAddress(), Answered);
        }
        if (reschedule) DelayManager.Delay(checkEvery, () => CheckRewards(reschedule: true));
    }

    static void Answered(string? body)
    {
        if (!ReadAnswer(body, out int gems, out string timestamp, out string why))
        {
            _checking = false;
            if (body != null) Log.Warn("reward check: answer ignored, " + why);
            return;
        }
        // credited once the game state exists (an answer may come during the loading scene)
        DelayManager.RepeatUntilTrue(() =>
        {
            if (Game.data == null) return false;
            Game.data.gems += gems;
            prevTimestamp = timestamp;
            _checking = false;
            if (gems > 0) Log.Info($"reward check: {gems} gems from the offer wall");
            return true;
        });
    }

    /// <summary>
    /// The server's answer: exactly two lines, the number of gems (a whole number from 0 to
    /// <see cref="maxCredit"/>) and the next timestamp (kept as it stands, not empty).
    /// </summary>
    public static bool ReadAnswer(string? body, out int gems, out string timestamp, out string why)
    {
        gems = 0;
        timestamp = "";
        why = "";
        if (string.IsNullOrEmpty(body)) { why = "empty"; return false; }
        var parts = body.Split('\n');
        if (parts.Length != 2) { why = $"{parts.Length} lines instead of 2"; return false; }
        if (!long.TryParse(parts[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
        {
            why = "the amount is not a whole number: " + Quote(parts[0]);
            return false;
        }
        if (n < 0 || n > maxCredit) { why = $"the amount {n} is out of range"; return false; }
        if (parts[1].Trim() == "") { why = "no timestamp"; return false; }
        gems = (int)n;
        timestamp = parts[1];
        return true;
    }

    static string Quote(string s) => s.Length > 40 ? s[..40] + "..." : s;

    /// <summary>A new run of the app (tests): forgets the placements and the running checks.</summary>
    internal static void Reset()
    {
        _initialized = _checking = false;
        _retry = 5;
        _sdk = null;
        placementTickets = placementHome = null;
        homeInitialized = false;
    }
}
