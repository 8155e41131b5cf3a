/*
 * Checks that an HTTP request ends in one callback with the body or null, run on the stepping
 * thread in a later frame. A loopback server answers by path from background tasks, while the test
 * steps frames until the callback has counted itself. Disposing the server cancels its waiting
 * accept and any delayed answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests;

public class HttpTests : EngineTest
{
    /// <summary>A tiny HTTP server on 127.0.0.1 that answers by path.</summary>
    sealed class Server : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the port can be read only after Start has
        /// bound the socket.
        /// </summary>
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource _stop = new();
        public int port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        public Server()
        {
            _listener.Start();
            _ = Task.Run(Loop);
        }

        async Task Loop()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient c;
                // Cancelling or stopping the listener makes the accept throw, which is how the
                // loop ends.
                try { c = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch { return; }
                _ = Task.Run(() => Answer(c));
            }
        }

        async Task Answer(TcpClient c)
        {
            using var _ = c;
            var s = c.GetStream();
            var buf = new byte[4096];
            var n = await s.ReadAsync(buf);
            // The request line "GET /ok HTTP/1.1" split at spaces has the path at index 1.
            var path = Encoding.ASCII.GetString(buf, 0, n).Split(' ')[1];
            var (status, body) = path switch
            {
                "/ok" => ("200 OK", "hello 世界"),
                "/slow" => ("200 OK", "late"),
                _ => ("404 Not Found", "nothing here"),
            };
            // Three seconds outlast the client's 500 ms time-out.
            if (path == "/slow") { try { await Task.Delay(3000, _stop.Token); } catch { return; } }
            var bytes = Encoding.UTF8.GetBytes(body);
            // The length counts bytes, not characters: "hello 世界" is 8 characters but 12 bytes in
            // UTF-8.
            var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            try { await s.WriteAsync(Encoding.ASCII.GetBytes(head)); await s.WriteAsync(bytes); } catch (IOException) { }
        }

        public void Dispose() { _stop.Cancel(); _listener.Stop(); }
    }

    /// <summary>
    /// Binds a free port and lets it go again, so a connection to it finds no listener.
    /// </summary>
    static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    [Theory]
    [InlineData("/ok", "hello 世界")]
    [InlineData("/missing", null)]   // an error status is a failure, whatever the body
    [InlineData("/slow", null)]      // past the time-out
    [InlineData("closed", null)]     // nobody listening
    public void Get_gives_the_body_or_null_on_the_main_thread_in_a_later_frame(string path, string? expected)
    {
        using var server = new Server();
        var url = path == "closed" ? $"http://127.0.0.1:{ClosedPort()}/ok" : $"http://127.0.0.1:{server.port}{path}";
        var mainThread = Environment.CurrentManagedThreadId;
        var calls = 0;
        string? result = "unset";
        int? thread = null, frame = null;
        App.Step();
        // Taken before the request, so a callback run inside Get itself would fail the frame
        // check.
        var askedIn = Time.frameCount;
        Http.Get(url, body => { calls++; result = body; thread = Environment.CurrentManagedThreadId; frame = Time.frameCount; },
            TimeSpan.FromMilliseconds(500));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (calls == 0 && DateTime.UtcNow < deadline) { App.Step(); Thread.Sleep(2); }
        // More frames after the first callback would bring out a second one.
        App.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(expected, result);
        Assert.Equal(mainThread, thread);
        Assert.True(frame > askedIn);
    }
}
