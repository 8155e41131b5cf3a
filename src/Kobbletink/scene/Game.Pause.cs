using System.Collections;
using Engine;
using Logic;
using Platform.Analytics;
using Vellamor.Notifications;

namespace Facade;

/// <summary>Going away and coming back: save and schedule the reminders; on return cancel them and
/// credit the time away, in place or through the loading scene. Also the battery and daily-reward checks.</summary>
public partial class Game
{
    /// <summary>An absence longer than this (seconds) passes through the loading scene.</summary>
    public const double reloadAfter = 3600;

    /// <summary>Called by the application with its new pause state.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            OnPauseGame();
            return;
        }
        StartRoutine(CoCancelNotifications());
        AttributionClient.instance.Reconnect();
        if (!started || data == null) return;

        double elapsed = GameData.GetTime() - data.lastTickTime;
        if (elapsed > reloadAfter && !adVisible)
        {
            reloading = true;
            Scenes.Load(Reloader.sceneName);
            return;
        }
        data.Tick(0, false, true, false);
        if (data.prevEarned is { } e && e > 0 && !idleEarningsOpen) StartRoutine(CoShowIdleEarnings(e));
    }

    static IEnumerator CoCancelNotifications()
    {
        yield return Wait.RealSeconds(1);
        NotificationManager.ClearNotifications();
        NotificationManager.CancelNotifications();
    }

    /// <summary>Save, then replace the scheduled reminders by a fresh set.</summary>
    public static void OnPauseGame()
    {
        Save();
        if (data == null) return;
        NotificationManager.ClearNotifications();
        NotificationManager.CancelNotifications();
        foreach (var r in Reminders.For(data, Host.Now()))
            NotificationManager.ScheduleNotification(r.text, r.time, r.badge, r.light);
        NotificationManager.SetBadge(Reminders.BadgeBase(data));
    }

    /// <summary>Stores the state with its checksum (when there is one) and flushes the store.</summary>
    public static void Save()
    {
        if (data == null || data.runInBackground) return;
        instance?.SettlePendingRewards();
        SaveStore.Save(data);
    }

    /// <summary>The quick and the 30 s saves: only a changed state, flushed on a worker. False when nothing was new.</summary>
    public static bool SaveIfChanged()
    {
        if (data == null || data.runInBackground) return false;
        instance?.SettlePendingRewards();
        return SaveStore.SaveIfChanged(data);
    }

    /// <summary>Every 30 seconds the frame rate follows the battery again.</summary>
    IEnumerator CoBatteryCheck()
    {
        while (true)
        {
            yield return Wait.Seconds(30);
            SetFrameRate();
        }
    }

    /// <summary>Opens the daily reward once it is due and the moment is quiet; waits two minutes after it closed.</summary>
    IEnumerator CoDailyRewardCheck()
    {
        var today = Host.Now().Date;
        for (int i = 0; i < 3; i++) yield return Wait.Frame;
        while (true)
        {
            while (!quietMoment) yield return Wait.Frame;
            if (data.maxLevel >= 6 || data.prestige >= 1)
            {
                if (today > data.nextDailyReward) data.dailyRewardCounter = 0;
                if (today >= data.nextDailyReward)
                {
                    if (OpenDailyReward())
                    {
                        yield return Wait.Frame;
                        while (dailyRewardOpen) yield return Wait.Frame;
                        yield return Wait.Seconds(120);
                    }
                }
            }
            yield return Wait.Seconds(5);
            today = Host.Now().Date;
        }
    }
}
