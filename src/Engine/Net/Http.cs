namespace Engine;

/// <summary>HTTP GET on a worker; the answer reaches the main thread in a later frame.</summary>
public static class Http
{
    public static readonly TimeSpan defaultTimeout = TimeSpan.FromSeconds(15);
    static readonly HttpClient _client = new(new SocketsHttpHandler { ConnectTimeout = defaultTimeout })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,   // each request has its own
    };

    /// <summary>Calls done with the body on success, or with null on any failure (error status, no connection, time-out).</summary>
    public static void Get(string url, System.Action<string?> done, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        MainThread.Expect();
        _ = Task.Run(async () =>
        {
            string? body = null, failure = null;
            try { (body, failure) = await Fetch(url, timeout ?? defaultTimeout).ConfigureAwait(false); }
            catch (Exception e) { failure = e is OperationCanceledException ? "timed out" : $"{e.GetType().Name}: {e.Message}"; }
            // log and answer on the main thread, like everything else the game sees
            MainThread.Post(() =>
            {
                if (failure != null) Log.Info($"GET {url} failed: {failure}");
                done(body);
            });
            MainThread.Expected();
        });
    }

    static async Task<(string? body, string? failure)> Fetch(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
            return (null, "not an http address");
        using var cts = new CancellationTokenSource(timeout);
        using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return (null, $"status {(int)response.StatusCode}");
        return (await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false), null);
    }
}
