/*
 * Drives web requests against a local server and checks how each ends: success, protocol error,
 * timeout, refusal, abort or invalid address. A test sends a request, steps frames until its
 * operation is done, and then reads the result, since completion becomes visible through stepping.
 * Server supplies the routes, and their fixed answers are what the assertions expect.
 */
using Engine.Networking;

namespace Engine.Tests.Networking;

public class WebRequestTests : EngineTestBase
{
    /// <summary>
    /// Longer than the 1 second limit set in the timeout test but shorter than the 30 second delay
    /// of the slow route, so waiting for that route's real answer would fail the test.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    // Network answers arrive in real time: step frames until the request is done (or give up).
    private void StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < Deadline)
        {
            Step();
            Thread.Sleep(2);
        }
        // Failing here reports a stuck request as such, rather than as a confusing mismatch in the
        // assertions that follow.
        Assert.True(done(), "did not complete in time");
    }

    private static LoopbackServer Server() => new(async c =>
    {
        switch (c.Request.Url!.AbsolutePath)
        {
            case "/hello":
                // Headers travel ahead of the body, so this must be set before Reply starts
                // writing.
                c.Response.Headers["X-Answer"] = "42";
                await LoopbackServer.Reply(c, 200, "héllo");
                break;
            case "/echo":
                // Only the method, content type and token are echoed, for example
                // "POST:application/json:t1"; the body has already been read by LoopbackServer and
                // is checked through Received.
                using (var r = new StreamReader(c.Request.InputStream))
                    await LoopbackServer.Reply(c, 201, c.Request.HttpMethod + ":" + c.Request.ContentType + ":" + c.Request.Headers["X-Token"]);
                break;
            case "/slow":
                await Task.Delay(TimeSpan.FromSeconds(30));
                await LoopbackServer.Reply(c, 200, "late");
                break;
            default:
                await LoopbackServer.Reply(c, 404, "no such page");
                break;
        }
    });

    [Fact]
    public void Get_Succeeds_WithBodyHeadersAndCode_CompletingOnTheMainThread()
    {
        using var server = Server();
        using var request = WebRequest.Get(server.Url("/hello"));
        var op = request.SendWebRequest();
        int? completedOn = null;
        // Subscribing after sending is early enough because the operation cannot finish before a
        // frame is stepped. The handler stores its thread id, so a callback that never ran would
        // leave null and fail the comparison below.
        op.completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.False(op.isDone);

        StepUntil(() => op.isDone);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Null(request.error);
        Assert.Equal("héllo", request.downloadHandler!.text);
        Assert.Equal("héllo"u8.ToArray(), request.downloadHandler.data);
        // The server sent X-Answer, so this lookup also shows that header names ignore case.
        Assert.Equal("42", request.GetResponseHeader("x-answer"));
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Same(request, op.webRequest);
    }

    [Fact]
    public void NotFound_IsAProtocolErrorWithTheStatusLine_AndKeepsTheBody()
    {
        using var server = Server();
        using var request = WebRequest.Get(server.Url("/missing"));
        var op = request.SendWebRequest();
        StepUntil(() => op.isDone);

        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(404, request.responseCode);
        // For a protocol error the message is the status line, while the body sent with it stays
        // readable.
        Assert.Equal("HTTP/1.1 404 Not Found", request.error);
        Assert.Equal("no such page", request.downloadHandler!.text);
    }

    [Fact]
    public void SlowServer_TimesOut()
    {
        using var server = Server();
        using var request = WebRequest.Get(server.Url("/slow"));
        request.timeout = 1;
        var op = request.SendWebRequest();
        StepUntil(() => op.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        // No status line ever arrived, so the code stays 0, unlike a 404, which is an answer.
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void NothingListening_IsARefusedConnection()
    {
        // The port was released before use, so the connection is refused instead of left waiting.
        using var request = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/");
        var op = request.SendWebRequest();
        StepUntil(() => op.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Cannot connect to destination host", request.error);
    }

    [Fact]
    public void Dispose_CancelsTheRequestInFlight_WhichCompletesAsAbortedInTheNextFrame()
    {
        using var server = Server();
        var request = WebRequest.Get(server.Url("/slow"));
        var op = request.SendWebRequest();
        // Steps a few frames with the request under way, so that disposal meets an unfinished
        // operation.
        Step(3);
        Assert.False(op.isDone);

        request.Dispose();
        // Dispose does not complete the operation on the spot; the aborted result appears in the
        // next step, and it stays readable on the disposed request.
        Assert.False(op.isDone);
        Step();

        Assert.True(op.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request aborted", request.error);
        Assert.Throws<ObjectDisposedException>(() => request.SendWebRequest());
    }

    [Fact]
    public void PostPutDeleteAndHead_SendTheirMethodBodyAndHeaders()
    {
        using var server = Server();
        var form = new WebForm();
        form.AddField("name", "a b&c");
        form.AddField("n", 5);
        // The assertions below pick requests by index, so the order matters: form post, JSON post,
        // put, delete, head.
        var requests = new[]
        {
            WebRequest.Post(server.Url("/echo"), form),
            WebRequest.Post(server.Url("/echo"), "{\"k\":1}", "application/json"),
            WebRequest.Put(server.Url("/echo"), "{\"k\":2}"),
            WebRequest.Delete(server.Url("/echo")),
            WebRequest.Head(server.Url("/hello")),
        };
        // Put was given no content type, so it is set by hand; the echo must then report
        // application/json.
        requests[2].SetRequestHeader("Content-Type", "application/json");
        foreach (var r in requests)
            r.SetRequestHeader("X-Token", "t1");
        // ToArray sends each request once, right here. Left as a lazy query, every check in
        // StepUntil would enumerate it and send them again.
        var ops = requests.Select(r => r.SendWebRequest()).ToArray();

        StepUntil(() => ops.All(o => o.isDone));

        Assert.All(requests, r => Assert.Equal(WebRequestResult.Success, r.result));
        Assert.Equal("POST:application/x-www-form-urlencoded:t1", requests[0].downloadHandler!.text);
        Assert.Equal("POST:application/json:t1", requests[1].downloadHandler!.text);
        Assert.Equal("PUT:application/json:t1", requests[2].downloadHandler!.text);
        // Delete keeps no response body, so the echoed text cannot be read; the 201 that only the
        // echo route returns shows that it arrived.
        Assert.Null(requests[3].downloadHandler);
        Assert.Equal(201, requests[3].responseCode);
        Assert.Equal(200, requests[4].responseCode);
        // Server tasks add to this list under the same lock. The requests run side by side and may
        // be recorded in any order, hence the searches instead of indexes.
        lock (server.Received)
        {
            // Form fields write a space as %20 and an ampersand as %26, which keeps the value
            // apart from the & that joins the fields. EscapeURL differs, writing a space as a plus
            // sign.
            Assert.Contains(server.Received, r => r.Method == "POST" && r.Body == "name=a%20b%26c&n=5");
            Assert.Contains(server.Received, r => r.Method == "PUT" && r.Body == "{\"k\":2}");
            Assert.Contains(server.Received, r => r.Method == "DELETE");
            Assert.Contains(server.Received, r => r.Method == "HEAD");
        }
        foreach (var r in requests)
            r.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void OnlyHttpAndHttpsAddresses_AreSent(string url)
    {
        using var request = WebRequest.Get(url);
        var op = request.SendWebRequest();
        // A bad address does not throw from Get or from sending. It fails through the operation
        // after one step, so callers handle it like any other connection error.
        Assert.False(op.isDone);
        Step();
        Assert.True(op.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.StartsWith("Invalid URL", request.error, StringComparison.Ordinal);
    }

    [Fact]
    public void Headers_WithLineBreaksAreRefused_AndEscapingRoundTrips()
    {
        using var request = WebRequest.Get("http://127.0.0.1/");
        // A line break would end the header early and turn the rest into a second one, so both
        // values and names containing one are refused.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-A", "1\r\nX-Injected: 2"));
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-A\nB", "1"));
        // Non-ASCII letters are escaped byte by byte in UTF-8, so é becomes %C3%A9.
        Assert.Equal("a+b%26c%3D%C3%A9", WebRequest.EscapeURL("a b&c=é"));
        Assert.Equal("a b&c=é", WebRequest.UnEscapeURL("a+b%26c%3D%C3%A9"));
    }
}
