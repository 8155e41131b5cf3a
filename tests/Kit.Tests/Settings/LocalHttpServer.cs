/*
 * Answers HTTP requests on the loopback address from a test's own function, so that download code
 * runs against a real socket. The constructor picks a port, starts the listener and runs Serve in
 * the background. Serve takes one request at a time, so Answer runs off the test's thread and
 * needs to be assigned before the first request. Dispose stops the listener, which also ends the
 * loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kit.Tests.Settings;

/// <summary>A real HTTP server on 127.0.0.1 for the download tests. Each request is answered by
/// <see cref="Answer"/> (status and body) and its address is recorded.</summary>
sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Task _loop;
    public readonly ConcurrentQueue<string> requests = new();
    public Func<string, (int status, string body)> Answer = _ => (200, "{}");
    public string baseUrl { get; }

    public LocalHttpServer()
    {
        int port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}/settings.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>An address on which nothing listens.</summary>
    public static string DownAddress() => $"http://127.0.0.1:{FreePort()}/settings.json";

    static int FreePort()
    {
        // Port 0 lets the system choose an unused port; the number can be read only after Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending call throw, and that ends the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            string url = ctx.Request.Url!.ToString();
            // Recorded before the answer goes out, so a client that has its answer finds its
            // address here.
            requests.Enqueue(url);
            var (status, body) = Answer(url);
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json";
            ctx.Response.ContentLength64 = bytes.Length;
            try { await ctx.Response.OutputStream.WriteAsync(bytes); ctx.Response.Close(); }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(2000); } catch (Exception) { }
    }
}
