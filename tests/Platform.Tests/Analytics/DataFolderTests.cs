/*
 * Checks that the process-wide analytics, attribution and game-service instances use the data
 * folder of the app now running. The test starts an app on one folder, then another on a second,
 * and looks for each event in the log files.
 */
using Engine;
using Platform.Analytics;
using Platform.Services;
using Platform.Tests.Notifications;
using Xunit;

namespace Platform.Tests.Analytics;

[Collection("PlatformEngine")]
public class DataFolderTests
{
    [Fact]
    public void TheProcessWideStandInsFollowTheDataFolderOfTheRunningApp()
    {
        using var first = new ScratchFolder();
        using var second = new ScratchFolder();
        Log.quiet = true;
        try
        {
            App.StartHeadless(new AppOptions { headless = true, dataDir = first.path });
            AttributionClient.instance.TrackEvent("level_7");
            Assert.Equal(first.path, LocalGameServices.instance.folder);

            // Started without ending the first app, so the shared instances have to move to the
            // new folder by themselves.
            App.StartHeadless(new AppOptions { headless = true, dataDir = second.path });
            AnalyticsLog.instance.Event("MonsterUnlocked");
            Assert.Equal(second.path, LocalGameServices.instance.folder);

            Assert.Contains("level_7", File.ReadAllText(first.File(AnalyticsLog.FileName)));
            Assert.DoesNotContain("level_7", File.ReadAllText(second.File(AnalyticsLog.FileName)));
            Assert.Contains("MonsterUnlocked", File.ReadAllText(second.File(AnalyticsLog.FileName)));
        }
        finally
        {
            App.End(fireEvents: false);
            // These statics outlive the test and would go on referring to folders deleted when it
            // returns.
            AnalyticsLog.instance = null;
            AttributionClient.instance = null;
            LocalGameServices.instance = null;
        }
    }
}
