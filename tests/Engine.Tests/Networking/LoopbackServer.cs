/*
 * Listening begins in the constructor, where a background loop starts accepting requests. The loop
 * hands each request to its own task, so a slow handler does not hold up the next one. That task
 * reads the body, records the request under a lock on Received, and only then runs the handler.
 * Dispose ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Networking;

/// <summary>An HTTP server on 127.0.0.1 and a free port, answering with a handler; records what it received.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handler;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(Func<HttpListenerContext, Task> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // The loop needs a started listener, so this comes last.
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public List<(string Method, string Path, Dictionary<string, string> Headers, string Body)> Received { get; } = new();

    /// <summary>
    /// Binding to port 0 makes the system pick a port, which is read and then released. Nothing
    /// holds it afterwards, so it also serves tests that need a refused connection.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Reply(HttpListenerContext c, int status, string body, string contentType = "text/plain; charset=utf-8")
    {
        c.Response.StatusCode = status;
        c.Response.ContentType = contentType;
        var bytes = Encoding.UTF8.GetBytes(body);
        // The length counts bytes, not characters: "héllo" takes 6 bytes in UTF-8. It must be set
        // before the body is written.
        c.Response.ContentLength64 = bytes.Length;
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                // This consumes the request stream, so a handler cannot read the body again; tests
                // find it in Received.
                var body = await reader.ReadToEndAsync();
                var headers = context.Request.Headers.AllKeys.Where(k => k != null).ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
                // Requests are recorded from several tasks, so readers must take this same lock.
                lock (Received)
                    Received.Add((context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, body));
                try
                {
                    await _handler(context);
                }
                catch (Exception)
                {
                    // The client went away (aborted or timed out).
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling first lets the loop see the stop flag when closing the listener interrupts
        // its wait.
        _stop.Cancel();
        _listener.Close();
    }
}
