/*
 * Adds buttons to the Sandbox scene that call the real notification, achievement, sharing, review
 * and analytics services. Register only fills the button list at module start; the work happens on
 * a press. The achievement buttons go through WithServices, which starts the services first if
 * need be, while Share keeps its picture view and robot level in static fields between presses.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Sandbox;
using Platform.Analytics;
using Vellamor;
using Vellamor.Notifications;
using Vellamor.Reviews;
using Vellamor.Services;
using Vellamor.Sharing;

namespace Facade;

/// <summary>Sandbox buttons to try the notifications, achievements, sharing and review by hand.</summary>
static class ServicesButtons
{
    const string SandboxAchievement = "sandbox";
    static int _robotLevel = 5;
    static ShareGenerator? _share;

    [ModuleInitializer]
    internal static void Register()
    {
        SandboxScene.ExtraButtons.Add(("Notifications: one in 5 s", () =>
        {
            int id = NotificationManager.ScheduleNotification("Your robots are waiting for you!", DateTime.Now.AddSeconds(5));
            Log.Info($"notification {id} scheduled in 5 s (minimise the window to see it come)");
        }));
        SandboxScene.ExtraButtons.Add(("Achievements: unlock one", () => WithServices(() =>
        {
            // Services started elsewhere may have a table without the sandbox entry, so the first
            // achievement found is used instead; First throws if the table is empty.
            string id = ServiceManager.achievements.ContainsKey(SandboxAchievement)
                ? SandboxAchievement : ServiceManager.achievements.Keys.First();
            ServiceManager.SubmitAchievement(id, 100f);
            Log.Info($"achievement {id} submitted at 100 %");
        })));
        SandboxScene.ExtraButtons.Add(("Achievements: show", () => WithServices(() => ServiceManager.ShowAchievements(ok => Log.Info($"achievements screen: {ok}")))));
        SandboxScene.ExtraButtons.Add(("Sharing: share a picture", Share));
        SandboxScene.ExtraButtons.Add(("Sharing: review the game", ReviewManager.ReviewApp));
        SandboxScene.ExtraButtons.Add(("Analytics: write an event", () =>
        {
            AnalyticsLog.instance.Event("SandboxButton", new Dictionary<string, object> { ["pressed"] = DateTime.Now.ToString("T") });
            Log.Info($"event written to {AnalyticsLog.instance.path}");
        }));
    }

    /// <summary>Starts the game services with a one-entry table when the game has not started them.</summary>
    static void WithServices(System.Action then)
    {
        // Runs the action at once when the services are up; otherwise it waits for the start's
        // result and runs only on success, so a failed start leaves just the log line.
        if (ServiceManager.isInitialized)
        {
            then();
            return;
        }
        var table = new Dictionary<string, Achievement>
        {
            [SandboxAchievement] = new Achievement(Device.appId + ".sandbox", () => 0f),
        };
        ServiceManager.Initialize(table, new Dictionary<string, Leaderboard>(), result =>
        {
            Log.Info($"game services: {result}");
            if (result == InitResult.SUCCESS) then();
        });
    }

    static void Share()
    {
        // The static field can outlive the view it points to, so a destroyed view is made anew; a
        // living one is reused.
        if (_share == null || _share.isDestroyed)
        {
            _share = ShareGenerator.CreateView();
            _share.sceneObject.SetActive(false);
        }
        // Steps through levels 0 to 60. From 5 the first press gives 12, shown as level 13, and
        // since 7 and 61 share no factor, all 61 levels come up before one repeats.
        _robotLevel = (_robotLevel + 7) % 61;
        var image = _share.Generate(RobotSprite(_robotLevel), 0, 0, $"I just built a level {_robotLevel + 1} robot!");
        SharingManager.Share("Kobbletink", $"I just built a level {_robotLevel + 1} robot in Kobbletink!",
            $"https://kobbletink.example/Kobbletink?m={_robotLevel + 1}", image);
    }

    /// <summary>
    /// Finds the drawing by its catalogue name and renders it anew on each call; answers null when
    /// no drawing has that name.
    /// </summary>
    static Sprite? RobotSprite(int level)
    {
        var drawing = ArtCatalogue.All().FirstOrDefault(s => s.name == ArtCatalogue.Robot(level, 1));
        if (drawing == null) return null;
        var picture = ThemeGenerator.Draw(drawing);
        return Sprite.Whole(Texture.FromRgba(picture.width, picture.height, picture.rgba), picture.pixelsPerUnit, picture.name);
    }
}
