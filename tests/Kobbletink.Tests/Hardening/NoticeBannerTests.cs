/*
 * Makes saving fail by putting a folder where the store file belongs, then compares the banner's
 * screen bounds with those of the active buttons and the counters. The abstract class holds the
 * one test, and its subclasses run it in a tall, a wide and a large wide window. The failed save
 * has to come before the banner is looked up; the same object is then checked again once the
 * folder is gone and a save has succeeded.
 */
using Engine;
using Engine.UI;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Hardening;

/// <summary>The "progress cannot be saved" banner stands clear of the display's buttons and counters, and
/// goes as soon as a save succeeds again.</summary>
public abstract class NoticeBannerTests : GameTest
{
    readonly int _width, _height;
    protected NoticeBannerTests(int width, int height) : base(width, height) { _width = width; _height = height; }

    [Fact]
    public void The_banner_stands_clear_of_the_display_and_goes_when_a_save_succeeds()
    {
        StartGame();
        Step(5);
        var store = Path.Combine(dataDir, Prefs.fileName);
        File.Delete(store);
        Directory.CreateDirectory(store);   // the store's place is taken: saving fails
        Prefs.SetInt("probe", 1);
        Prefs.Save();
        Step(3);
        var banner = SceneObject.FindByName("Banner")!;
        Assert.True(banner.activeInHierarchy, "the banner does not show");
        var at = banner.GetComponent<RectTransform>()!.ScreenBounds();
        Assert.True(at.width > 100 && at.height > 40, $"the banner is {at}");

        var g = game;
        // The search finds only buttons, so the counters are added by hand; the coin label is
        // measured by its parent.
        var display = g.hudCanvas.sceneObject.GetComponentsInChildren<Button>().Where(b => b.sceneObject.activeInHierarchy).Select(b => b.sceneObject)
            .Concat([g.coinsLabel.sceneObject.parent!, g.gemsCounter, g.earningsLabel.sceneObject]);
        foreach (var o in display)
        {
            var r = o.GetComponent<RectTransform>()!.ScreenBounds();
            // An element partly in the window is still checked: at width 540 one starting at x 600
            // is skipped, one starting at 500 is not.
            if (r.width < 1 || r.height < 1 || !r.Overlaps(new Rect(0, 0, _width, _height))) continue;   // off screen
            Assert.False(r.Overlaps(at), $"the banner {at} covers {o.name} {r}");
        }

        Directory.Delete(store);
        Prefs.Save();
        Step(3);
        Assert.False(banner.activeInHierarchy, "the banner stays up after a save succeeded");
    }

    static Game game => Game.instance!;
}

public class NoticeBannerTallTests() : NoticeBannerTests(540, 960);
public class NoticeBannerWideTests() : NoticeBannerTests(960, 540);
public class NoticeBannerLargeWideTests() : NoticeBannerTests(1920, 1080);
