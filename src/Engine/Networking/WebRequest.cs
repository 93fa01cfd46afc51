/*
 * Sends one HTTP request on a pool thread and publishes its result on the engine's main thread.
 * SendWebRequest builds the message from the current properties, Run performs the exchange through
 * a shared client and gathers what happened in an Outcome, and Finish copies that into the public
 * properties and completes the operation. Run is static and touches no instance state, so the
 * request's result fields change only in Finish. Network failures, bad addresses and time-outs
 * arrive as a result and an error text, while misuse such as sending twice throws. Abort posts an
 * Outcome of its own, and whichever reaches Finish first decides the result.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Engine.Networking;

/// <summary>
/// An HTTP request (GET, POST, PUT, DELETE, HEAD, or any method). <see cref="SendWebRequest"/> sends it off
/// the main thread; the result is filled in, and the returned operation completes, on the main thread in a
/// later frame. <see cref="Dispose"/> or <see cref="Abort"/> cancels a request in flight: it then completes
/// with a connection error "Request aborted". Only http and https addresses are sent.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string kHttpVerbGET = "GET";
    public const string kHttpVerbPOST = "POST";
    public const string kHttpVerbPUT = "PUT";
    public const string kHttpVerbDELETE = "DELETE";
    public const string kHttpVerbHEAD = "HEAD";

    /// <summary>
    /// One client serves all requests so that they share pooled connections. Cookies are off, so no
    /// request picks up cookies set by the response to another, and the connection lifetime makes
    /// long runs reconnect and so look up host names again.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 32,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
    })
    {
        // HttpClient's built-in limit of 100 seconds would cut off requests whose timeout is 0;
        // Run applies the limit of each request through its token instead.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Holds at most one entry per name, ignoring case, because SetRequestHeader removes the old
    /// entry before adding.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> _requestHeaders = new();
    private readonly Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Exists from SendWebRequest until Finish, which disposes and clears it.
    /// </summary>
    private CancellationTokenSource? _cancel;
    /// <summary>
    /// Doubles as the "already sent" mark: once set, a second send and further header changes
    /// throw.
    /// </summary>
    private WebRequestAsyncOperation? _operation;
    private bool _aborted;
    private bool _disposed;

    public WebRequest(string url, string method, DownloadHandler? downloadHandler = null, UploadHandler? uploadHandler = null)
    {
        this.url = url ?? "";
        // " post " becomes "POST" and a blank method becomes GET. Only the constructor normalises;
        // a later assignment to the property is kept as given.
        this.method = string.IsNullOrWhiteSpace(method) ? kHttpVerbGET : method.Trim().ToUpperInvariant();
        this.downloadHandler = downloadHandler;
        this.uploadHandler = uploadHandler;
    }

    public string url { get; set; }

    public string method { get; set; }

    /// <summary>Seconds before the request gives up with "Request timeout"; 0 waits for ever.</summary>
    public int timeout { get; set; }

    public DownloadHandler? downloadHandler { get; set; }

    public UploadHandler? uploadHandler { get; set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status, 0 while none arrived.</summary>
    public long responseCode { get; private set; }

    /// <summary>The failure text; null after a success.</summary>
    public string? error { get; private set; }

    public bool isDone { get; private set; }

    public ulong downloadedBytes { get; private set; }

    /// <summary>
    /// There is no progress in between: it jumps from 0 to 1 in Finish, for failed requests as
    /// well.
    /// </summary>
    public float downloadProgress => isDone ? 1 : 0;

    public float uploadProgress => isDone ? 1 : 0;

    public static WebRequest Get(string url) => new(url, kHttpVerbGET, new DownloadHandlerBuffer());

    public static WebRequest Head(string url) => new(url, kHttpVerbHEAD);

    /// <summary>DELETE without a body and without a download handler: the response body is not kept.</summary>
    public static WebRequest Delete(string url) => new(url, kHttpVerbDELETE);

    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        // The form is encoded here, so fields added to it afterwards do not reach this request.
        return new WebRequest(url, kHttpVerbPOST, new DownloadHandlerBuffer(), new UploadHandlerRaw(form.data) { contentType = form.contentType });
    }

    /// <summary>POST of <paramref name="postData"/> (UTF-8) with the given content type.</summary>
    public static WebRequest Post(string url, string postData, string contentType) =>
        new(url, kHttpVerbPOST, new DownloadHandlerBuffer(), new UploadHandlerRaw(Encoding.UTF8.GetBytes(postData ?? "")) { contentType = contentType });

    /// <summary>POST of an already URL-encoded form text.</summary>
    public static WebRequest PostWwwForm(string url, string form) => Post(url, form, "application/x-www-form-urlencoded");

    public static WebRequest Put(string url, string bodyData) => Put(url, Encoding.UTF8.GetBytes(bodyData ?? ""));

    public static WebRequest Put(string url, byte[] bodyData) =>
        new(url, kHttpVerbPUT, new DownloadHandlerBuffer(), new UploadHandlerRaw(bodyData) { contentType = "application/octet-stream" });

    /// <summary>Escapes text for a query value (spaces become '+').</summary>
    public static string EscapeURL(string s) => WebUtility.UrlEncode(s ?? "");

    public static string UnEscapeURL(string s) => WebUtility.UrlDecode(s ?? "");

    /// <summary>Sets a header (replacing one of the same name). Values with line breaks are refused.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        value ??= "";
        if (name.AsSpan().IndexOfAny('\r', '\n', ':') >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException("header names and values cannot contain line breaks", nameof(value));
        if (_operation != null)
            throw new InvalidOperationException("headers cannot change once the request is sent");
        // Names match without regard to case, so setting "accept" after "Accept" leaves only the
        // later entry.
        _requestHeaders.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _requestHeaders.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>
    /// With no match, FirstOrDefault yields a default pair whose Value is null, so an unset header
    /// reads as null.
    /// </summary>
    public string? GetRequestHeader(string name) =>
        _requestHeaders.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    public string? GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Returns a copy, so a caller may change it without touching the stored headers.
    /// </summary>
    public Dictionary<string, string> GetResponseHeaders() => new(_responseHeaders, StringComparer.OrdinalIgnoreCase);

    /// <summary>Sends the request; call once. Must be called on the main thread of a running engine.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_operation != null)
            throw new InvalidOperationException("a web request can be sent only once");
        // Checked before _operation is set, so a call that throws here leaves the request unsent
        // and it can still be sent later. The runtime is captured because the pool thread needs it
        // to post back.
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime on this thread");
        _operation = new WebRequestAsyncOperation(this);
        _cancel = new CancellationTokenSource();
        var message = BuildMessage(out var buildError);
        if (message == null)
        {
            // A message that cannot be built still completes through the queue, so the caller has
            // one way to learn of failure and holds the operation before it completes.
            var failure = new Outcome { Result = WebRequestResult.ConnectionError, Error = buildError };
            runtime.MainThread.Post(() => Finish(failure));
            return _operation;
        }
        var token = _cancel.Token;
        // Timeout, body choice and message are fixed at this point; changing the properties later
        // does not affect the exchange in flight.
        var seconds = timeout;
        // Without a handler, or for HEAD, the body is not read, and downloadedBytes stays 0.
        var keepBody = downloadHandler != null && method != kHttpVerbHEAD;
        _ = Task.Run(async () =>
        {
            var outcome = await Run(message, seconds, keepBody, token).ConfigureAwait(false);
            runtime.MainThread.Post(() => Finish(outcome));
        });
        return _operation;
    }

    /// <summary>Cancels the request in flight; it completes with "Request aborted".</summary>
    public void Abort()
    {
        // Does nothing before the send, after completion or on a second call.
        if (_operation == null || isDone || _aborted)
            return;
        _aborted = true;
        _cancel?.Cancel();
        var runtime = EngineRuntime.Current;
        // Completion does not wait for the network call to unwind. Run may still deliver its own
        // outcome later, and Finish ignores it.
        var aborted = new Outcome { Result = WebRequestResult.ConnectionError, Error = "Request aborted" };
        if (runtime != null)
            runtime.MainThread.Post(() => Finish(aborted));
        else
            Finish(aborted);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Abort comes first so that a request in flight still completes its operation. The
        // HttpClient is shared with other requests and is left alone.
        Abort();
        _disposed = true;
    }

    /// <summary>
    /// Turns the properties into a message, or returns null with the reason in error. The caller
    /// owns the message until Run disposes it.
    /// </summary>
    private HttpRequestMessage? BuildMessage(out string error)
    {
        error = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            error = "Invalid URL: only absolute http and https addresses are sent";
            return null;
        }
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (uploadHandler != null)
        {
            message.Content = new ByteArrayContent(uploadHandler.data);
            if (!string.IsNullOrEmpty(uploadHandler.contentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", uploadHandler.contentType);
        }
        // TryAddWithoutValidation refuses names that belong to the body, which then go to the
        // content. For example, a handler type of application/octet-stream and a request header
        // Content-Type: application/json send only the JSON type, because the handler's value is
        // removed first. A request without a body gets an empty content to carry such a header.
        foreach (var (name, value) in _requestHeaders)
        {
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;
            // Body headers (Content-Type, ...) belong to the content.
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
            {
                error = "Invalid header: " + name;
                message.Dispose();
                return null;
            }
        }
        return message;
    }

    private static async Task<Outcome> Run(HttpRequestMessage message, int seconds, bool keepBody, CancellationToken aborted)
    {
        // Fires on an abort or when the time is up, whichever is first. The limit covers
        // connecting, headers and body together, and 0 or less sets none.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        if (seconds > 0)
            deadline.CancelAfter(TimeSpan.FromSeconds(seconds));
        var outcome = new Outcome();
        try
        {
            // Returning as soon as the headers are in lets the body be read as a separate step, so
            // a connection lost halfway through can be told apart from one never made.
            using (message)
            using (var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false))
            {
                outcome.Code = (long)response.StatusCode;
                foreach (var h in response.Headers)
                    outcome.Headers[h.Key] = string.Join(", ", h.Value);
                foreach (var h in response.Content.Headers)
                    outcome.Headers[h.Key] = string.Join(", ", h.Value);
                outcome.Encoding = CharsetOf(response.Content.Headers.ContentType);
                try
                {
                    outcome.Body = keepBody ? await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false) : [];
                }
                catch (Exception e) when (e is HttpRequestException or IOException)
                {
                    // Status and headers already gathered are kept here, unlike in the outer
                    // handlers, which start a new Outcome and so report status 0. A cancellation
                    // during the body read is not caught here and goes to those handlers.
                    outcome.Result = WebRequestResult.DataProcessingError;
                    outcome.Error = "Failed to receive data";
                    return outcome;
                }
                if (outcome.Code >= 400)
                {
                    // The body of an error response is kept, so a 404 page can still be read from
                    // the download handler. The text reads like "HTTP/1.1 404 Not Found"; TrimEnd
                    // removes the space left when there is no reason phrase.
                    outcome.Result = WebRequestResult.ProtocolError;
                    outcome.Error = $"HTTP/{response.Version.Major}.{response.Version.Minor} {outcome.Code} {response.ReasonPhrase}".TrimEnd();
                }
                else
                {
                    outcome.Result = WebRequestResult.Success;
                }
            }
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            // The abort test must come before the plain one: both causes surface as the same
            // exception, and only the caller's own token tells them apart.
            outcome = new Outcome { Result = WebRequestResult.ConnectionError, Error = "Request aborted" };
        }
        catch (OperationCanceledException)
        {
            // The caller's token is not cancelled, so the deadline has passed.
            outcome = new Outcome { Result = WebRequestResult.ConnectionError, Error = "Request timeout" };
        }
        catch (HttpRequestException e)
        {
            outcome = new Outcome { Result = WebRequestResult.ConnectionError, Error = Describe(e) };
        }
        catch (Exception e) when (e is IOException or SocketException or InvalidOperationException)
        {
            outcome = new Outcome { Result = WebRequestResult.ConnectionError, Error = "Cannot connect to destination host" };
        }
        return outcome;
    }

    private static string Describe(HttpRequestException e)
    {
        // The socket error may be the direct cause or wrapped one level deeper, so both places are
        // searched.
        var socket = e.InnerException as SocketException ?? e.InnerException?.InnerException as SocketException;
        // The socket code decides first. With no socket error, or one not listed, the client's own
        // classification is used: a failed TLS handshake gives "Unable to complete SSL
        // connection".
        return socket?.SocketErrorCode switch
        {
            SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "Cannot resolve destination host",
            SocketError.ConnectionRefused => "Cannot connect to destination host",
            SocketError.TimedOut => "Request timeout",
            _ => e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
                _ => "Cannot connect to destination host",
            },
        };
    }

    /// <summary>
    /// Returns null when the response names no character set or an unknown one, and DownloadHandler
    /// then decodes as UTF-8.
    /// </summary>
    private static Encoding? CharsetOf(MediaTypeHeaderValue? type)
    {
        if (type?.CharSet is not { Length: > 0 } charset)
            return null;
        try
        {
            // The name may arrive in quotes, so "utf-8" with its quotes is looked up as utf-8.
            // GetEncoding throws ArgumentException for a name it does not know.
            return Encoding.GetEncoding(charset.Trim('"'));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Runs on the main thread. The first completion wins: a late answer after an abort is dropped.
    private void Finish(Outcome outcome)
    {
        if (isDone)
            return;
        result = outcome.Result;
        // A success carries an empty Error, published as null so that callers can test for null.
        error = outcome.Result == WebRequestResult.Success ? null : outcome.Error;
        responseCode = outcome.Code;
        foreach (var h in outcome.Headers)
            _responseHeaders[h.Key] = h.Value;
        if (downloadHandler != null)
        {
            // Set together with the body because the handler decodes its text lazily, on first
            // read. After a failure the handler is completed too, usually with an empty body.
            downloadHandler.ResponseEncoding = outcome.Encoding;
            downloadHandler.Complete(outcome.Body);
        }
        // Counts the bytes kept after automatic decompression, which can be more than travelled
        // over the network.
        downloadedBytes = (ulong)outcome.Body.Length;
        isDone = true;
        _cancel?.Dispose();
        _cancel = null;
        // Comes last, so whoever is told of the completion finds the result, headers and body
        // already in place.
        _operation?.Finish();
    }

    /// <summary>
    /// Carries the result from the pool thread to the main thread. Body and Headers start empty
    /// rather than null, so Finish can read them after any failure.
    /// </summary>
    private sealed class Outcome
    {
        public WebRequestResult Result;
        public string Error = "";
        public long Code;
        public byte[] Body = [];
        public Encoding? Encoding;
        public readonly Dictionary<string, string> Headers = new(StringComparer.OrdinalIgnoreCase);
    }
}
