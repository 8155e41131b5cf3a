/*
 * Runs the reward check over real HTTP and follows an answer from the socket to the gems and the
 * stored timestamp. The constructor starts a listener and points the rewardCheckUrl setting at it;
 * Serve then answers in the background while the test steps the engine. Check does one full round:
 * it sets the answer, starts the request and steps until the main thread has nothing pending. The
 * settings, the placements' state and Game.data are static, so Dispose puts them back for the next
 * test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Vellamor.ServerSettings;
using Xunit;

namespace Kobbletink.Tests.Rewards;

/// <summary>
/// The offer wall's reward check against a small server on 127.0.0.1 that answers what each test says
/// and keeps the addresses it was asked.
/// </summary>
[Collection("engine")]
public sealed class RewardCheckTests : GameTest
{
    readonly HttpListener _server = new();
    /// <summary>
    /// Written by Serve and read by the test, which can be on different threads, so it is locked at
    /// each use.
    /// </summary>
    readonly List<string> _asked = new();
    /// <summary>
    /// Must be set before the request goes out, because Serve reads it when the request arrives.
    /// </summary>
    string _answer = "";
    readonly int _port;

    public RewardCheckTests()
    {
        _port = FreePort();
        _server.Prefixes.Add($"http://127.0.0.1:{_port}/");
        _server.Start();
        // The task is not awaited: it runs beside the test and ends when the listener stops.
        _ = Serve();
        TapJoyPlacements.Reset();
        SettingsManager.settings["rewardCheckUrl"] = $"http://127.0.0.1:{_port}/offers";
    }

    public override void Dispose()
    {
        // The address and the placements' state go first, so that nothing points at the listener
        // by the time it closes.
        SettingsManager.settings.Remove("rewardCheckUrl");
        TapJoyPlacements.Reset();
        Game.data = null!;
        _server.Stop();
        _server.Close();
        base.Dispose();
    }

    static int FreePort()
    {
        // Port 0 makes the system choose an unused port, which is read back from the bound
        // endpoint.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext c;
            // Stopping or closing the listener makes the pending wait throw, and that is the
            // normal way out of the loop.
            try { c = await _server.GetContextAsync(); }
            catch (Exception) { return; }
            // The address is recorded before the answer is written, so a rise in asked means the
            // request has arrived, not that the game has its answer.
            lock (_asked) _asked.Add(c.Request.RawUrl ?? "");
            var bytes = Encoding.UTF8.GetBytes(_answer);
            c.Response.ContentLength64 = bytes.Length;
            await c.Response.OutputStream.WriteAsync(bytes);
            c.Response.Close();
        }
    }

    int asked { get { lock (_asked) return _asked.Count; } }

    /// <summary>One check answered with <paramref name="answer"/>, waited for until it has been handled.</summary>
    void Check(string answer)
    {
        _answer = answer;
        int before = asked;
        TapJoyPlacements.CheckRewards(reschedule: false);
        // This wait covers only the request's arrival. The 30 frames after it give the answer time
        // to come back, and the wait for pending to reach 0 lets the work queued for the main
        // thread finish.
        StepUntil(() => asked > before, what: "the request");
        Step(30);
        StepUntil(() => MainThread.pending == 0);
        Step(5);
    }

    [Fact]
    public void An_answer_credits_its_gems_once_and_the_next_check_sends_its_timestamp_back()
    {
        Game.data = SaveStore.NewGame();
        Prefs.SetString(TapJoyPlacements.UserIdKey, "player one&two");
        // The first line is the number of gems, the second the timestamp, which is kept whole with
        // its space and ampersand.
        Check("25\n1766000000 a&b");
        Assert.Equal(25, Game.data.gems);
        Assert.Equal("1766000000 a&b", Prefs.GetString(TapJoyPlacements.TimestampKey, ""));

        Check("0\n1766000300");
        Assert.Equal(25, Game.data.gems);
        lock (_asked)
        {
            // Without a stored timestamp ts is sent empty. Escaping turns the space into %20 and
            // the ampersand into %26; a bare ampersand would cut the value short in the query.
            Assert.Equal("/offers/check.php?snuid=player%20one%26two&ts=", _asked[0]);
            Assert.Equal("/offers/check.php?snuid=player%20one%26two&ts=1766000000%20a%26b", _asked[1]);
        }
    }

    /// <summary>
    /// A trailing line feed counts as one more line, so "25\n" has two lines and fails only on its
    /// empty timestamp. In the same way the HTML answer passes the line count and fails as a
    /// number. 99999999999 is a whole number but above the int limit of 2147483647, hence out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("25\n1766000000\n", "3 lines")]       // a trailing line feed
    [InlineData("25", "1 lines")]
    [InlineData("", "empty")]
    [InlineData("twenty\n1766000000", "not a whole number")]
    [InlineData("2.5\n1766000000", "not a whole number")]
    [InlineData("-40\n1766000000", "out of range")]
    [InlineData("99999999999\n1766000000", "out of range")]
    [InlineData("25\n", "no timestamp")]
    [InlineData("<html>offers</html>\n", "not a whole number")]
    public void An_answer_not_in_the_two_line_form_credits_nothing_and_is_logged(string answer, string why)
    {
        Game.data = SaveStore.NewGame();
        Game.data.gems = 7;
        // An earlier timestamp is set so that a refused answer can be seen to leave it alone;
        // moving it on would skip the period whose gems were not credited.
        TapJoyPlacements.prevTimestamp = "1765999000";
        Check(answer);
        Assert.Equal(7, Game.data.gems);
        Assert.Equal("1765999000", TapJoyPlacements.prevTimestamp);
        // For the empty answer only the gems and the timestamp are checked, not the log.
        if (answer != "") Assert.Contains(logLines, l => l.StartsWith("reward check: answer ignored", StringComparison.Ordinal) && l.Contains(why));
        // the next check asks again for the same period
        Check("3\n1766000000");
        Assert.Equal(10, Game.data.gems);
    }

    [Fact]
    public void An_answer_that_comes_before_the_game_state_is_credited_once_it_exists()
    {
        Game.data = null!;
        Check("12\n1766000000");
        // The timestamp moves only together with the credit, so gems still waiting for a game
        // state do not count as paid.
        Assert.Equal("", TapJoyPlacements.prevTimestamp);
        // a second check meanwhile would be answered for the same period: it waits
        TapJoyPlacements.CheckRewards(reschedule: false);
        Step(30);
        Assert.Equal(1, asked);

        Game.data = SaveStore.NewGame();
        Step(2);
        Assert.Equal(12, Game.data.gems);
        Assert.Equal("1766000000", TapJoyPlacements.prevTimestamp);
        // Further frames show that the waiting answer is used up by its credit and not paid twice.
        Step(30);
        Assert.Equal(12, Game.data.gems);
    }

    [Fact]
    public void With_no_address_set_there_is_no_check()
    {
        SettingsManager.settings.Remove("rewardCheckUrl");
        Game.data = SaveStore.NewGame();
        TapJoyPlacements.CheckRewards(reschedule: false);
        Step(60);
        Assert.Equal(0, asked);
        Assert.False(TapJoyPlacements.checkEnabled);
    }

    [Fact]
    public void The_user_id_is_made_once_as_a_lowercase_guid_and_kept()
    {
        var id = TapJoyPlacements.userID;
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        // Reopening the store between the two reads shows that the id outlives the session that
        // made it.
        ReopenStore();
        Assert.Equal(id, TapJoyPlacements.userID);
    }
}
