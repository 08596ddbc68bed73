/*
 * Checks the life of a web request: sending, completion, errors, timeouts, aborts and what may be
 * logged. Most tests replace the static WebRequest.Transport with a function that answers or fails
 * without a network; the gzip test talks to a local listener instead. Answers arrive in the
 * background but become visible only when a frame is stepped, so RunUntilDone steps the engine in
 * real time until the request is done. Watcher and Fetcher look at a request from inside the
 * world, as game components do.
 */
using System.Collections;
using System.IO.Compression;
using System.Text;
using Quorra.Runtime.Net;
using HttpListener = System.Net.HttpListener;
using HttpListenerException = System.Net.HttpListenerException;
using HttpStatusCode = System.Net.HttpStatusCode;

namespace Quorra.Runtime.Tests;

public class WebRequestTests : WorldTestBase
{
    /// <summary>
    /// Addresses that reached the replaced transport; an empty list proves that a request was
    /// refused before sending.
    /// </summary>
    readonly List<Uri> asked = new();

    /// <summary>Answers every request with a status and a body, as a web service would.</summary>
    void Answer(HttpStatusCode status, string body, ManualResetEventSlim? answered = null)
    {
        WebRequest.Transport = (message, _) =>
        {
            asked.Add(message.RequestUri!);
            var response = new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8) };
            // Set just before the answer is returned, so a waiting test still has to allow a
            // moment for it to pass through the request's own code.
            answered?.Set();
            return Task.FromResult(response);
        };
    }

    /// <summary>Steps frames (letting the background answer arrive) until the request is done.</summary>
    static void RunUntilDone(WebRequest r)
    {
        // The limit is wall-clock time, because the answer comes from other threads; the short
        // sleep in the loop lets them run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!r.isDone && DateTime.UtcNow < deadline) { Engine.Step(1 / 60f); Thread.Sleep(2); }
        Assert.True(r.isDone, "the request finished");
    }

    /// <summary>Notes whether a request's state changed between its own frame steps.</summary>
    sealed class Watcher : Behaviour
    {
        public WebRequest? request;
        public bool changedWithinFrame;
        /// <summary>
        /// Update samples the state and LateUpdate compares with it. A change at the start of a
        /// frame is seen alike by both, while one between them sets changedWithinFrame.
        /// </summary>
        bool seenInUpdate;
        protected internal override void Update() => seenInUpdate = request?.isDone ?? false;
        protected internal override void LateUpdate() { if ((request?.isDone ?? false) != seenInUpdate) changedWithinFrame = true; }
    }

    [Fact]
    public void An_answer_lands_only_at_the_start_of_a_frame()
    {
        using var answered = new ManualResetEventSlim();
        Answer(HttpStatusCode.OK, "{\"code\":\"200\"}", answered);
        var watcher = new GameObject("W").AddComponent<Watcher>();
        var r = WebRequest.Get("https://api.example.test/v7/weather/3d?location=101010100&key=0123456789abcdef0123456789abcdef");
        watcher.request = r;
        r.SendWebRequest();
        Assert.True(answered.Wait(TimeSpan.FromSeconds(5)));
        // Gives the background work time to finish, so the next check fails if completion were
        // published without a frame.
        Thread.Sleep(50);
        Assert.False(r.isDone, "no frame has run since the answer came");
        Assert.Equal(WebRequestResult.InProgress, r.result);
        RunUntilDone(r);
        Assert.False(watcher.changedWithinFrame);
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("{\"code\":\"200\"}", r.text);
        Assert.Null(r.error);
    }

    sealed class Fetcher : Behaviour
    {
        public string? got;
        public IEnumerator Fetch(string url)
        {
            var r = WebRequest.Get(url);
            // The request itself is what the routine waits on; got is set only after it is done.
            yield return r.SendWebRequest();
            got = r.result == WebRequestResult.Success ? r.text : $"failed {r.responseCode}";
        }
    }

    [Fact]
    public void A_routine_resumes_once_its_request_is_done()
    {
        Answer(HttpStatusCode.OK, "晴");
        var f = new GameObject("F").AddComponent<Fetcher>();
        f.StartCoroutine(f.Fetch("https://api.example.test/city"));
        // The routine has run up to its yield, and no frame has been stepped that could complete
        // the request.
        Assert.Null(f.got);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (f.got is null && DateTime.UtcNow < deadline) { Engine.Step(1 / 60f); Thread.Sleep(2); }
        Assert.Equal("晴", f.got);
    }

    [Fact]
    public void Text_leaves_out_a_byte_order_mark()
    {
        WebRequest.Transport = (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
        {
            Content = new ByteArrayContent(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }),
        });
        var r = WebRequest.Get("https://api.example.test/bom").SendWebRequest();
        RunUntilDone(r);
        Assert.Equal("{}", r.text);
        // The raw data keeps all five bytes, three of the mark and two of the text; only the
        // decoded text leaves the mark out.
        Assert.Equal(5, r.data.Length);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_that_keeps_the_body()
    {
        Answer(HttpStatusCode.NotFound, "no such city");
        var r = WebRequest.Get("http://api.example.test/nothing").SendWebRequest();
        RunUntilDone(r);
        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(404, r.responseCode);
        // The body stays readable on an error status, since services often explain the failure
        // there.
        Assert.Equal("no such city", r.text);
        Assert.Contains("404", r.error);
    }

    [Fact]
    public void Failures_are_logged_and_reported_without_the_query()
    {
        const string secret = "0123456789abcdef0123456789abcdef";
        string url = $"https://api.example.test/v2/city/lookup?location=%E5%8C%97%E4%BA%AC&key={secret}";
        // The exception message holds the full address with its query, so error and log line must
        // be cleaned of text that comes from below, not only of the request's own.
        WebRequest.Transport = (m, _) => throw new HttpRequestException($"Name resolution failed for {m.RequestUri}");
        var r = WebRequest.Get(url).SendWebRequest();
        RunUntilDone(r);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        // No response arrived, so there is no status to report.
        Assert.Equal(0, r.responseCode);
        Assert.DoesNotContain(secret, r.error);
        // Exactly one line: a failure is neither silent nor logged twice.
        var line = Assert.Single(LogLines);
        Assert.Contains("https://api.example.test/v2/city/lookup", line);
        Assert.DoesNotContain(secret, line);
        Assert.DoesNotContain("?", line);
    }

    [Theory]
    [InlineData("ftp://files.example.test/a.txt?key=abc")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address?key=abc")]
    public void Only_http_and_https_are_sent_others_fail_at_once(string url)
    {
        Answer(HttpStatusCode.OK, "should not be asked");
        var r = WebRequest.Get(url).SendWebRequest();
        // No frame has been stepped: a refused address is finished as soon as SendWebRequest
        // returns.
        Assert.True(r.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Empty(asked);
        Assert.DoesNotContain("key=abc", Assert.Single(LogLines));
    }

    [Fact]
    public void A_request_that_takes_too_long_times_out()
    {
        // Never answers by itself; only the cancelled token ends the delay, so the request has to
        // cancel it when time runs out.
        WebRequest.Transport = async (_, token) => { await Task.Delay(Timeout.Infinite, token); return new HttpResponseMessage(); };
        var r = WebRequest.Get("https://slow.example.test/");
        // Set before sending, and it must run out well within the ten seconds that RunUntilDone
        // allows.
        r.timeout = 1;
        r.SendWebRequest();
        RunUntilDone(r);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Contains("timed out", r.error);
    }

    [Fact]
    public void The_shared_client_unpacks_gzip_answers()
    {
        using var listener = new HttpListener();
        int port = 0;
        // HttpListener needs a definite port, so up to 20 random ones from 20000 to 59999 are
        // tried until one is free. A port of 0 means that none was found yet.
        for (int attempt = 0; attempt < 20 && port == 0; attempt++)
        {
            int candidate = Random.Shared.Next(20000, 60000);
            try { listener.Prefixes.Clear(); listener.Prefixes.Add($"http://127.0.0.1:{candidate}/"); listener.Start(); port = candidate; }
            catch (HttpListenerException) { }
        }
        Assert.NotEqual(0, port);
        var served = Task.Run(async () =>
        {
            var ctx = await listener.GetContextAsync();
            byte[] packed;
            using (var ms = new MemoryStream())
            {
                // The gzip stream must be closed before ToArray, because its last block and
                // trailer are only written then.
                using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(Encoding.UTF8.GetBytes("{\"daily\":[]}"));
                packed = ms.ToArray();
            }
            ctx.Response.AddHeader("Content-Encoding", "gzip");
            ctx.Response.ContentType = "application/json";
            ctx.Response.OutputStream.Write(packed);
            ctx.Response.Close();
        });
        var r = WebRequest.Get($"http://127.0.0.1:{port}/v7/weather/3d?key=k").SendWebRequest();
        RunUntilDone(r);
        // Waits for the server task to finish before the listener is disposed at the end of the
        // test.
        Assert.True(SpinWait.SpinUntil(() => served.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Equal("{\"daily\":[]}", r.text);
    }

    [Fact]
    public void An_aborted_request_ends_at_once_and_a_late_answer_changes_nothing()
    {
        using var release = new ManualResetEventSlim();
        WebRequest.Transport = async (_, token) =>
        {
            // Deliberately ignores the token, so an answer still arrives after the abort, which is
            // the case under test.
            await Task.Run(() => release.Wait(TimeSpan.FromSeconds(5)));
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("late") };
        };
        var r = WebRequest.Get("https://api.example.test/").SendWebRequest();
        r.Abort();
        Assert.True(r.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        release.Set();
        // Frames run before and after the pause, so the late answer gets a chance to land whenever
        // it comes through.
        Engine.Run(30);
        Thread.Sleep(50);
        Engine.Run(3);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Equal("", r.text);
    }

    /// <summary>
    /// A space becomes "+", so a real plus has to become %2B or it would read back as a space.
    /// Other characters are escaped by UTF-8 byte: the emoji is two chars in C# but four bytes, and
    /// must not be split.
    /// </summary>
    [Theory]
    [InlineData("北京", "%E5%8C%97%E4%BA%AC")]
    [InlineData("New York", "New+York")]
    [InlineData("a&b=c+d", "a%26b%3Dc%2Bd")]
    [InlineData("AZaz09-_.~", "AZaz09-_.~")]
    [InlineData("50%/?#", "50%25%2F%3F%23")]
    [InlineData("😀", "%F0%9F%98%80")]
    public void Query_values_are_escaped_as_utf8_in_form_style(string text, string escaped)
    {
        Assert.Equal(escaped, WebEscape.EscapeURL(text));
        Assert.Equal(text, WebEscape.UnEscapeURL(escaped));
    }
}
