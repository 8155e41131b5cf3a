/*
 * Drives the cross-promotion kit without a device and checks both directions of its traffic.
 * Static requests on CrossPromoBase travel to an IJavaBridge held by CrossPromoManager, and the
 * callback methods of the component come back out as static events. A recording bridge notes the
 * calls, so a test can compare their exact text and order. Requests wait for the next frame, so a
 * test has to call App.Step before it looks for them. The bridge is static, which is why it is
 * cleared before and after each test.
 */
using Engine;
using Kit.Tests.Notifications;
using Vellamor.CrossPromo;
using Xunit;

namespace Kit.Tests.CrossPromo;

[Collection("KitStatics")]
public class CrossPromoTests : HeadlessTest
{
    sealed class RecordingBridge : IJavaBridge
    {
        public readonly List<string> calls = [];
        public bool failToHandOver;
        public object currentActivity => "activity";
        public void RunOnUiThread(System.Action task)
        {
            // Throws before the task starts, so a failed hand-over leaves the list of calls empty.
            if (failToHandOver) throw new InvalidOperationException("activity is gone");
            task();
        }
        /// <summary>
        /// Joins the arguments into one line of text: Show with an activity and an id ends in
        /// "Show(activity, id)", and a call without arguments ends in "()".
        /// </summary>
        public void CallStatic(string className, string methodName, params object[] args)
            => calls.Add($"{className}.{methodName}({string.Join(", ", args)})");
    }

    readonly RecordingBridge _bridge = new();

    public CrossPromoTests()
    {
        CrossPromoBase.ResetForTests();
        // xUnit builds a new instance for each test but the bridge is static, so a test that wants
        // the recorder has to set it itself.
        CrossPromoManager.bridge = null;
    }

    public override void Dispose()
    {
        CrossPromoBase.ResetForTests();
        CrossPromoManager.bridge = null;
        base.Dispose();
    }

    [Fact]
    public void RequestsReachTheLibraryOneFrameLaterEachAfterTheListenerName()
    {
        CrossPromoManager.bridge = _bridge;
        CrossPromoBase.Show(Device.appId);
        CrossPromoBase.Hide();
        // Both requests are still waiting here; nothing may reach the bridge inside the call.
        Assert.Empty(_bridge.calls);

        App.Step();
        const string lib = CrossPromoManager.LibraryClass;
        // One frame delivers both requests in the order they were made. Two requests give four
        // calls, because the listener name goes out again before each.
        Assert.Equal([
            $"{lib}.SetListenerObjectName(~VLMCrossPromo)", $"{lib}.Show(activity, {Device.appId})",
            $"{lib}.SetListenerObjectName(~VLMCrossPromo)", $"{lib}.Hide()",
        ], _bridge.calls);

        _bridge.calls.Clear();
        CrossPromoBase.Track("com.example.other");
        App.Step();
        Assert.Equal([$"{lib}.SetListenerObjectName(~VLMCrossPromo)", $"{lib}.Track(com.example.other)"], _bridge.calls);
    }

    [Fact]
    public void OnTheDesktopRequestsDoNothingAndTheListenerSurvivesSceneLoads()
    {
        Scenes.Register("Empty", _ => { });
        var fired = new List<string>();
        CrossPromoBase.OnDidLoad += () => fired.Add("load");
        CrossPromoBase.OnDidFailToLoad += e => fired.Add("fail " + e);
        CrossPromoBase.Show(Device.appId);
        CrossPromoBase.Track(Device.appId);
        CrossPromoBase.Hide();
        Scenes.LoadNow("Empty");
        App.Step(3);
        Assert.Empty(fired);
        // The lookup runs after the scene load, so finding the same instance shows that the
        // listener was kept and not made anew.
        var listener = SceneObject.FindByName(CrossPromoBase.listenerObjectName);
        Assert.Same(CrossPromoBase.instance, listener);
        Assert.NotNull(listener!.GetComponent<CrossPromoManager>());
    }

    [Fact]
    public void EachCallbackRaisesItsEventAndOneWithoutSubscribersIsSkipped()
    {
        var promo = CrossPromoBase.instance.GetComponent<CrossPromoBase>()!;
        // Raising an event that has no subscribers must not throw.
        promo.callbackDidLoadCrossPromo("nobody listens yet");

        var fired = new List<string>();
        CrossPromoBase.OnDidLoad += () => fired.Add("load");
        CrossPromoBase.OnDidFailToLoad += e => fired.Add("failLoad " + e);
        CrossPromoBase.OnDidClose += () => fired.Add("close");
        CrossPromoBase.OnDidOpenStoreForAppWithId += id => fired.Add("store " + id);
        CrossPromoBase.OnDidCloseStore += () => fired.Add("closeStore");
        CrossPromoBase.OnDidCallActionWithUrl += u => fired.Add("action " + u);
        CrossPromoBase.OnDidTrackInstall += () => fired.Add("tracked");
        CrossPromoBase.OnDidFailToTrackInstall += e => fired.Add("failTrack " + e);

        promo.callbackDidLoadCrossPromo("x");
        promo.callbackDidFailToLoadWithError("no fill");
        promo.callbackDidClose("x");
        promo.callbackDidOpenStoreForAppWithId("com.example.game");
        promo.callbackDidCloseStore("x");
        promo.callbackDidCallAction("https://example.com/a");
        promo.callbackDidTrackInstall("x");
        promo.callbackDidFailToTrackInstall("offline");

        // Eight callbacks give eight entries in the same order, so none raises a neighbour's
        // event. The "x" arguments vanish because those events carry no value.
        Assert.Equal(["load", "failLoad no fill", "close", "store com.example.game", "closeStore",
            "action https://example.com/a", "tracked", "failTrack offline"], fired);
    }

    [Fact]
    public void AFailedHandOverIsLoggedAsAWarningAndIgnored()
    {
        _bridge.failToHandOver = true;
        CrossPromoManager.bridge = _bridge;
        var warnings = new List<string>();
        void Listen(string level, string text) { if (level == "warning") warnings.Add(text); }
        Log.OnMessage += Listen;
        try
        {
            CrossPromoBase.Show(Device.appId);
            App.Step();
        }
        finally { Log.OnMessage -= Listen; }
        // The exception ends up as one warning holding just its message, and App.Step returns
        // normally.
        Assert.Equal(["activity is gone"], warnings);
        Assert.Empty(_bridge.calls);
    }
}
