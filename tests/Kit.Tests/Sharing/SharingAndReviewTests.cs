/*
 * Checks sharing and app reviews on the desktop through their visible effects: the saved PNG, the
 * clipboard, the last share request, the opened addresses and the log. The constructor subscribes
 * Record to the kit's log before a test acts, so the log lines can be checked together with their
 * error flag. Log event, clipboard, opened addresses and settings are static, so they are cleared,
 * restored or overwritten here.
 */
using Engine;
using Kit.Tests.Notifications;
using Platform.Sharing;
using Vellamor.Kestrine;
using Vellamor.Reviews;
using Vellamor.Sharing;
using Xunit;

namespace Kit.Tests.Sharing;

[Collection("KitStatics")]
public class SharingAndReviewTests : HeadlessTest
{
    readonly List<(string line, bool error)> _log = [];

    public SharingAndReviewTests()
    {
        KitLog.OnLine += Record;
        // The list is static and may still hold addresses opened by an earlier test.
        Device.openedUrls.Clear();
    }

    void Record(string line, bool error) => _log.Add((line, error));

    public override void Dispose()
    {
        // The event is static: without this, it would keep the finished test alive and go on
        // calling it.
        KitLog.OnLine -= Record;
        Vellamor.Kestrine.Settings.Reload();
        base.Dispose();
    }

    /// <summary>
    /// One colour throughout, so any single pixel tells which picture was saved.
    /// </summary>
    static Bitmap Picture(Color c)
    {
        var b = new Bitmap(8, 4);
        b.Fill(c);
        return b;
    }

    [Fact]
    public void APictureIsSavedAndOverwrittenAndTheTextWithItsLinkGoesToTheClipboard()
    {
        string path = Path.Combine(dataDir, "Vellamor.SharingManager.Image.png");
        SharingManager.Share("New robot!", "I built a level 7 robot", "https://example.com/Kobbletink?m=7", Picture(Color.red));
        // The second share uses the same file name, so a blue pixel and a single PNG in the folder
        // show that the red picture was overwritten, not kept beside it.
        SharingManager.Share("New robot!", "I built a level 8 robot", "https://example.com/Kobbletink?m=8", Picture(Color.blue));

        Assert.Equal(Color.blue, Bitmap.FromPng(File.ReadAllBytes(path)).GetPixel(3, 2));
        Assert.Equal("I built a level 8 robot\nhttps://example.com/Kobbletink?m=8", Device.clipboard);
        Assert.Equal(new ShareRequest("New robot!", "I built a level 8 robot\nhttps://example.com/Kobbletink?m=8", path), DesktopShareSheet.last);
        Assert.Contains(("Filepath= '" + path + "'", false), _log);
        Assert.Single(Directory.GetFiles(dataDir, "*.png"));
    }

    [Fact]
    public void WithoutAPictureOnlyTheTextIsShared()
    {
        SharingManager.Share("t", "text", "url");
        Assert.Null(DesktopShareSheet.last!.imagePath);
        Assert.False(File.Exists(Path.Combine(dataDir, "Vellamor.SharingManager.Image.png")));
        Assert.Equal("text\nurl", Device.clipboard);
    }

    /// <summary>The callback hears "completed" only when the picture was written and the text copied.</summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, true)]      // nothing to draw: the text is the whole share
    [InlineData(true, false, true, false)]     // the picture could not be saved
    [InlineData(true, true, false, false)]     // the clipboard refused the text
    [InlineData(false, true, false, false)]
    public void TheCallbackHearsWhetherTheShareWentThrough(bool withPicture, bool writable, bool copies, bool completed)
    {
        // A directory with the picture's name makes writing the file fail without touching
        // permissions.
        if (!writable) Directory.CreateDirectory(Path.Combine(dataDir, "Vellamor.SharingManager.Image.png"));
        var copy = DesktopShareSheet.copy;
        // When copies is false, the && skips the real copy and reports a refusal. The delegate is
        // static, so the finally block puts the old one back even if an assertion fails.
        DesktopShareSheet.copy = text => copies && copy(text);
        try
        {
            var heard = new List<bool>();
            SharingManager.Share("t", "text", "url", withPicture ? Picture(Color.green) : null, heard.Add);
            Assert.True(SharingManager.supportsCallback);
            // Read straight after Share returns, so the callback must have run by then, and
            // exactly once.
            Assert.Equal([completed], heard);
            Assert.DoesNotContain(_log, l => l.line.StartsWith("Callbacks are currently not supported"));
        }
        finally { DesktopShareSheet.copy = copy; }
    }

    [Fact]
    public void APictureThatCannotBeWrittenStillSharesTheText()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "Vellamor.SharingManager.Image.png"));
        SharingManager.Share("t", "text", "url", Picture(Color.green));
        // The request must not name a picture that was never written, yet the text still goes out
        // and the failure is logged as an error.
        Assert.Null(DesktopShareSheet.last!.imagePath);
        Assert.Equal("text\nurl", Device.clipboard);
        Assert.Contains(_log, l => l.error && l.line.StartsWith("share picture not written"));
    }

    [Theory]
    [InlineData("https://store.example/kobbletink", true)]
    [InlineData("", false)]
    public void ReviewOpensTheConfiguredAddressOrSaysItIsMissing(string url, bool opens)
    {
        // With two dollar signs, {{url}} is the inserted value and single braces stay literal
        // JSON.
        Vellamor.Kestrine.Settings.instance = Vellamor.Kestrine.Settings.Parse(
            $$"""{ "library": [ { "vendor": "Vellamor", "name": "Reviews", "settings": [ { "key": "appleIdOrUrl", "value": "{{url}}" } ] } ], "configurations": [] }""");
        Assert.Equal(opens, ReviewManager.canReview);
        ReviewManager.ReviewApp();
        Assert.Equal(opens ? [url] : [], Device.openedUrls);
        // The error has to appear exactly when no address is opened; logging it in both cases
        // would fail the first row.
        Assert.Equal(!opens, _log.Contains(("Review URL not setup.", true)));
    }

    [Fact]
    public void NativeReviewsAreNotOffered()
    {
        Assert.False(ReviewManager.supportsNativeReviewDialog);
        ReviewManager.AskForNativeReview();
        // Compares the entire log, so any additional line would fail the test as well.
        Assert.Equal([("Native reviews not supported", true)], _log);
    }
}
