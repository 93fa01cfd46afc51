/*
 * Checks WebRequestManager over real HTTP against a LoopbackHttpServer that picks its answer by
 * path. Each test gets a fresh manager from Manager, sends requests whose callbacks store their
 * result in a local variable, and calls StepUntil to run frames until those variables are set. The
 * assertions then compare three views of the same request: what the callback got, what the server
 * recorded and what was logged.
 */
using System.Diagnostics;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Networking;

public class WebRequestManagerTests : FrameworkTestBase
{
    /// <summary>
    /// "/missing" drives the error path and "/silent" the timeout; other paths echo the verb, which
    /// shows that the right method was sent.
    /// </summary>
    private readonly LoopbackHttpServer _server = new(r => r.Path switch
    {
        "/missing" => (404, "no such thing"),
        "/silent" => null,
        _ => (200, "answer to " + r.Method),
    });

    private WebRequestManager Manager()
    {
        CreateMain(ModuleType.WebRequestManager, logInit: false);
        Step();
        // Start-up lines are dropped so that the log assertions concern only the requests.
        Runtime.Log.Clear();
        return Uxo.Main.WebRequest;
    }

    public override void Dispose()
    {
        // Also releases a "/silent" request that the server may still be holding.
        _server.Dispose();
        base.Dispose();
    }

    private void StepUntil(Func<bool> done)
    {
        // The request itself runs on a worker; frames drain its completion.
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Step();
            Thread.Sleep(2);
        }
        // Evaluated once more after the loop, so running out of the ten seconds fails here with a
        // clear message.
        Assert.True(done(), "the request did not complete");
    }

    /// <summary>
    /// Verb, JSON body sent and text expected in the callback. The server does answer DELETE with
    /// "answer to DELETE", but the manager is expected to pass on an empty text.
    /// </summary>
    public static TheoryData<string, string, string> Verbs => new()
    {
        { "GET", "", "answer to GET" },
        { "POST", "{\"a\":1}", "answer to POST" },
        { "PUT", "{\"a\":2}", "answer to PUT" },
        { "DELETE", "", "" },
    };

    [Theory]
    [MemberData(nameof(Verbs))]
    public void Success_CallsOnSuccessWithTheBody_AndCarriesTheDefaultHeaders(string verb, string json, string expected)
    {
        var manager = Manager();
        manager.AddDefaultHeader("X-Team", "lanesplit");
        // Null means "not called yet", which keeps the empty text of DELETE distinguishable from
        // no callback.
        string? body = null;
        Action<string> ok = s => body = s;
        Action<string> fail = e => Assert.Fail("error: " + e);
        var url = _server.Url("/thing");
        switch (verb)
        {
            case "GET": manager.Get(url, ok, fail); break;
            case "POST": manager.PostJson(url, json, ok, fail); break;
            case "PUT": manager.Put(url, json, ok, fail); break;
            case "DELETE": manager.Delete(url, ok, fail); break;
        }

        StepUntil(() => body != null);

        Assert.Equal(expected, body);
        var received = Assert.Single(_server.Requests);
        Assert.Equal(verb, received.Method);
        Assert.Equal("lanesplit", received.Headers["X-Team"]);
        Assert.Equal(json, received.Body);
        if (json.Length > 0) Assert.StartsWith("application/json", received.Headers["Content-Type"]);
        // The logged address has neither scheme nor port, although the request went to a port
        // chosen at run time.
        Assert.Contains(Lines(), l => l.Contains("[WebRequestManager] Sending request to: " + verb + " 127.0.0.1/thing"));
        // The body must stay out of the log. The length check is needed because every string
        // contains the empty one, so GET and DELETE would fail here.
        if (json.Length > 0) Assert.DoesNotContain(Lines(), l => l.Contains(json));
    }

    [Fact]
    public void DefaultContentType_OverridesTheJsonOne_AndRemovedHeadersAreNotSent()
    {
        var manager = Manager();
        // PostJson sends "application/json" by default, as the test above shows; a default header
        // of the same name has to win.
        manager.AddDefaultHeader("Content-Type", "text/x-custom");
        manager.AddDefaultHeader("X-Gone", "1");
        manager.RemoveDefaultHeader("X-Gone");
        string? body = null;

        manager.PostJson(_server.Url("/thing"), "{}", s => body = s, null);
        StepUntil(() => body != null);

        var received = Assert.Single(_server.Requests);
        Assert.Equal("text/x-custom", received.Headers["Content-Type"]);
        Assert.False(received.Headers.ContainsKey("X-Gone"));
    }

    [Fact]
    public void HttpError_CallsOnErrorAndLogsTheFailure()
    {
        var manager = Manager();
        string? error = null;

        manager.Get(_server.Url("/missing"), _ => Assert.Fail("not a success"), e => error = e);
        StepUntil(() => error != null);

        // The error text carries the status code, and the log line must repeat that same text.
        Assert.Contains("404", error);
        Assert.Contains(Lines(), l => l.Contains("[WebRequestManager] Request failed: " + error));
    }

    [Fact]
    public void RefusedConnectionAndTimeOut_CallOnError()
    {
        var manager = Manager();
        // One second keeps the wait for "/silent" well inside the ten seconds of StepUntil.
        manager.TimeoutSeconds = 1;
        string? refused = null, timedOut = null;

        // Both requests are in flight together, and the success callback is null, which the
        // manager must accept.
        manager.Get(LoopbackHttpServer.RefusedUrl(), null, e => refused = e);
        manager.Get(_server.Url("/silent"), null, e => timedOut = e);
        StepUntil(() => refused != null && timedOut != null);

        Assert.NotEqual("", refused);
        Assert.Equal("Request timeout", timedOut);
    }

    [Fact]
    public void DownloadCSV_SkipsDefaultHeaders_AndReportsFailureWithAnEmptyText()
    {
        var manager = Manager();
        manager.AddDefaultHeader("X-Team", "lanesplit");
        string? text = null, failed = null;

        manager.DownloadCSV(_server.Url("/table.csv"), s => text = s);
        // DownloadCSV has a single callback, so a failure shows only as an empty text; starting
        // from null proves that it was called.
        manager.DownloadCSV(_server.Url("/missing"), s => failed = s);
        StepUntil(() => text != null && failed != null);

        Assert.Equal("answer to GET", text);
        Assert.Equal("", failed);
        Assert.All(_server.Requests, r => Assert.False(r.Headers.ContainsKey("X-Team")));
        Assert.Contains(Lines(), l => l.Contains("⚠️ Error downloading CSV: "));
        // Downloads are expected to bypass the usual "Sending request" log line as well as the
        // default headers.
        Assert.DoesNotContain(Lines(), l => l.Contains("[WebRequestManager] Sending"));
    }
}
