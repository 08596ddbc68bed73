using System.Net;
using Quorra.Runtime.Routines;

namespace Quorra.Runtime.Net;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>
/// An HTTP GET that a routine can wait on. It is sent through one shared client (gzip and deflate answers are
/// unpacked) and finishes on the main thread at the start of a frame, so its state never changes during a
/// frame. Only http and https addresses are sent. Log lines name the address without its query, which may
/// carry a key.
/// </summary>
public sealed class WebRequest : IYieldInstruction, IDisposable
{
    static readonly HttpClient sharedClient = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    { Timeout = Timeout.InfiniteTimeSpan }; // each request has its own time-out

    static int generation;
    static readonly HashSet<CancellationTokenSource> inFlight = new();

    CancellationTokenSource? cancel;

    static WebRequest() => Engine.Resetting += () =>
    {
        // Answers to requests of an earlier world are dropped, and their sockets let go.
        Interlocked.Increment(ref generation);
        lock (inFlight) { foreach (var c in inFlight) TryCancel(c); inFlight.Clear(); }
        Transport = null;
    };

    WebRequest(string url, string method) { this.url = url; this.method = method; }

    /// <summary>
    /// Sends a request and gives the answer. None means the shared HTTP client; tests put a function here that
    /// answers without a network. Reset with the world.
    /// </summary>
    public static Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>? Transport { get; set; }

    public static WebRequest Get(string url) => new(url, "GET");

    public string url { get; }
    public string method { get; }
    /// <summary>Seconds before the request gives up (from sending to the end of the body).</summary>
    public int timeout { get; set; } = 10;

    public bool isDone { get; private set; }
    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    /// <summary>Why the request failed, without the address's query; none on success.</summary>
    public string? error { get; private set; }
    /// <summary>The HTTP status code; 0 when no answer came.</summary>
    public long responseCode { get; private set; }
    public byte[] data { get; private set; } = Array.Empty<byte>();
    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string text
    {
        get
        {
            bool bom = data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF;
            return bom ? System.Text.Encoding.UTF8.GetString(data, 3, data.Length - 3) : System.Text.Encoding.UTF8.GetString(data);
        }
    }

    public bool keepWaiting => !isDone;
    bool sent;

    /// <summary>Starts the request; yield the returned request in a routine to wait for it.</summary>
    public WebRequest SendWebRequest()
    {
        if (sent) throw new InvalidOperationException("a web request is sent once");
        sent = true;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(WebRequestResult.ConnectionError, 0, Array.Empty<byte>(), "only http and https addresses are sent");
            return this;
        }
        int gen = Volatile.Read(ref generation);
        var transport = Transport ?? ((m, ct) => sharedClient.SendAsync(m, HttpCompletionOption.ResponseContentRead, ct));
        var cts = cancel = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, timeout)));
        lock (inFlight) inFlight.Add(cts);
        var token = cts.Token;
        _ = Task.Run(async () =>
        {
            var outcome = await Exchange(uri, transport, token).ConfigureAwait(false);
            lock (inFlight) { inFlight.Remove(cts); cts.Dispose(); }
            if (Volatile.Read(ref generation) != gen) return;
            Engine.Post(() => Finish(outcome.result, outcome.code, outcome.body, outcome.error));
        });
        return this;
    }

    async Task<(WebRequestResult result, long code, byte[] body, string? error)> Exchange(
        Uri uri, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> transport, CancellationToken token)
    {
        HttpResponseMessage response;
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), uri);
            response = await transport(message, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { return (WebRequestResult.ConnectionError, 0, Array.Empty<byte>(), "request timed out"); }
        catch (HttpRequestException e) { return (WebRequestResult.ConnectionError, 0, Array.Empty<byte>(), Scrub(e.Message)); }
        catch (Exception e) { return (WebRequestResult.ConnectionError, 0, Array.Empty<byte>(), Scrub($"{e.GetType().Name}: {e.Message}")); }
        using (response)
        {
            long code = (long)response.StatusCode;
            byte[] body;
            try { body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return (WebRequestResult.ConnectionError, code, Array.Empty<byte>(), "request timed out"); }
            catch (Exception e) when (e is IOException or InvalidDataException or HttpRequestException)
            {
                return (WebRequestResult.DataProcessingError, code, Array.Empty<byte>(), Scrub(e.Message));
            }
            if (!response.IsSuccessStatusCode)
                return (WebRequestResult.ProtocolError, code, body, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
            return (WebRequestResult.Success, code, body, null);
        }
    }

    void Finish(WebRequestResult r, long code, byte[] body, string? why)
    {
        if (isDone) return;
        result = r; responseCode = code; data = body; error = why; isDone = true;
        if (r != WebRequestResult.Success) Log.Warning($"{method} {RedactedUrl(url)} failed: {Scrub(why ?? "")}");
    }

    /// <summary>Gives up on the request; it finishes at once as a connection error.</summary>
    public void Abort()
    {
        if (isDone) return;
        lock (inFlight) if (cancel is not null) TryCancel(cancel);
        Finish(WebRequestResult.ConnectionError, 0, Array.Empty<byte>(), "request aborted");
    }

    /// <summary>Aborts the request if it is still running.</summary>
    public void Dispose() { if (sent && !isDone) Abort(); }

    static void TryCancel(CancellationTokenSource c)
    {
        try { c.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>An address fit for a log line: scheme, host, port and path; no user, query or fragment.</summary>
    public static string RedactedUrl(string address)
    {
        // Cut before parsing: some schemes do not treat "?" as the start of a query.
        int cut = address.IndexOfAny(new[] { '?', '#' });
        string head = cut >= 0 ? address[..cut] : address;
        if (Uri.TryCreate(head, UriKind.Absolute, out var uri) && uri.UserInfo.Length > 0)
            head = uri.GetLeftPart(UriPartial.Path).Replace(uri.UserInfo + "@", "", StringComparison.Ordinal);
        return head;
    }

    static readonly System.Text.RegularExpressions.Regex QueryPart = new(@"\?[^\s""'<>]*", System.Text.RegularExpressions.RegexOptions.Compiled);

    // Messages from the network stack may quote the address, escaped or not; drop anything that looks like a query.
    static string Scrub(string message) => QueryPart.Replace(message, "");
}
