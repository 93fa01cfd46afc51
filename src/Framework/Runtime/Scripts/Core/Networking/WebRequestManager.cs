/*
 * Runs HTTP requests as coroutines and reports each outcome through callbacks. The verb methods
 * only build a request; they all pass it to Send, which adds the shared headers and time-out and
 * starts RequestRoutine. That routine owns the request: it calls the before hook, waits, calls the
 * after hook, invokes one of the two callbacks and disposes the request. DownloadCSV takes a
 * separate path through DownloadRoutine, which applies the time-out but neither the default
 * headers nor the hooks.
 */
using System.Collections;
using System.Text;
using Engine;
using Engine.Networking;

namespace Uxo;

/// <summary>
/// The web-request module: GET, form POST, JSON POST, PUT and DELETE with default headers, success and error
/// callbacks on the main thread, and a plain text download.
/// </summary>
public class WebRequestManager : GameFrameworkComponent
{
    /// <summary>
    /// Read by Send when a request is made, so a later change does not reach requests already
    /// started. Keys are case-sensitive here: "Accept" and "accept" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> _defaultHeaders = new();

    /// <summary>Logs full URLs and bodies; off by default, since they can carry personal data.</summary>
    public static bool IsDebugLogging { get; set; }

    /// <summary>Seconds before a request gives up; 0 keeps the engine's default.</summary>
    public int TimeoutSeconds { get; set; }

    public override void OnInit()
    {
    }

    public void AddDefaultHeader(string key, string value) => _defaultHeaders[key] = value;

    public void RemoveDefaultHeader(string key) => _defaultHeaders.Remove(key);

    public void Get(string url, Action<string>? onSuccess, Action<string>? onError) =>
        Send(WebRequest.Get(url), onSuccess, onError);

    public void Post(string url, WebForm formData, Action<string>? onSuccess, Action<string>? onError) =>
        Send(WebRequest.Post(url, formData), onSuccess, onError);

    public void PostJson(string url, string jsonData, Action<string>? onSuccess, Action<string>? onError)
    {
        // The body is the raw UTF-8 bytes of the JSON; null becomes an empty body.
        var request = new WebRequest(url, WebRequest.kHttpVerbPOST, new DownloadHandlerBuffer(),
            new UploadHandlerRaw(Encoding.UTF8.GetBytes(jsonData ?? "")));
        // Set before Send, so a default header named Content-Type is applied after this one.
        request.SetRequestHeader("Content-Type", "application/json");
        Send(request, onSuccess, onError);
    }

    public void Put(string url, string jsonData, Action<string>? onSuccess, Action<string>? onError)
    {
        var request = WebRequest.Put(url, jsonData ?? "");
        request.SetRequestHeader("Content-Type", "application/json");
        Send(request, onSuccess, onError);
    }

    public void Delete(string url, Action<string>? onSuccess, Action<string>? onError) =>
        Send(WebRequest.Delete(url), onSuccess, onError);

    /// <summary>Downloads <paramref name="url"/> as UTF-8 text; on failure logs and calls back with "".</summary>
    public void DownloadCSV(string url, Action<string> callback)
    {
        // Checked here because an iterator's body does not run until it is first advanced; the
        // caller thus gets the exception directly.
        ArgumentNullException.ThrowIfNull(callback);
        CoroutineExtension.Run(DownloadRoutine(url, callback));
    }

    protected virtual void OnBeforeRequest(WebRequest webRequest) =>
        Logg.Log("[WebRequestManager] Sending request to: " + Describe(webRequest));

    /// <summary>
    /// Runs before the caller's callback and while the request is still undisposed, so an override
    /// can read the response.
    /// </summary>
    protected virtual void OnAfterRequest(WebRequest webRequest, bool isSuccess)
    {
        if (isSuccess)
            Logg.Log("[WebRequestManager] Request successful: " + DescribeResponse(webRequest));
        else
            Logg.LogError("[WebRequestManager] Request failed: " + webRequest.error);
    }

    private void Send(WebRequest request, Action<string>? onSuccess, Action<string>? onError)
    {
        foreach (var header in _defaultHeaders) request.SetRequestHeader(header.Key, header.Value);
        // Zero or a negative value leaves the request's own time-out untouched.
        if (TimeoutSeconds > 0) request.timeout = TimeoutSeconds;
        CoroutineExtension.Run(RequestRoutine(request, onSuccess, onError));
    }

    private IEnumerator RequestRoutine(WebRequest request, Action<string>? onSuccess, Action<string>? onError)
    {
        // Disposal waits until the callback has returned, and also happens when a hook or callback
        // throws.
        using (request)
        {
            OnBeforeRequest(request);
            yield return request.SendWebRequest();

            if (request.result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
            {
                OnAfterRequest(request, false);
                onError?.Invoke(request.error ?? "");
            }
            else
            {
                OnAfterRequest(request, true);
                onSuccess?.Invoke(request.downloadHandler?.text ?? "");
            }
        }
    }

    private IEnumerator DownloadRoutine(string url, Action<string> callback)
    {
        using var request = WebRequest.Get(url);
        if (TimeoutSeconds > 0) request.timeout = TimeoutSeconds;
        yield return request.SendWebRequest();
        if (request.result == WebRequestResult.Success)
        {
            // Missing data decodes to "", so the callback cannot tell an empty file from a
            // failure.
            callback(Encoding.UTF8.GetString(request.downloadHandler?.data ?? []));
        }
        else
        {
            // A waiting caller must hear of the failure, not only the log.
            Logg.LogError("⚠️ Error downloading CSV: " + request.error);
            callback("");
        }
    }

    /// <summary>
    /// Without debug logging the query string is left out: a GET for path /items?id=5 is logged as
    /// "GET", the host and "/items".
    /// </summary>
    private static string Describe(WebRequest request)
    {
        if (IsDebugLogging) return request.method + " " + request.url;
        return Uri.TryCreate(request.url, UriKind.Absolute, out var uri)
            ? request.method + " " + uri.Host + uri.AbsolutePath
            : request.method + " (invalid address)";
    }

    private static string DescribeResponse(WebRequest request)
    {
        var body = request.downloadHandler?.text ?? "";
        // The length counts characters of the decoded text, not bytes received.
        var summary = Describe(request) + " " + request.responseCode + ", " + body.Length + " characters";
        return IsDebugLogging ? summary + ": " + body : summary;
    }
}
