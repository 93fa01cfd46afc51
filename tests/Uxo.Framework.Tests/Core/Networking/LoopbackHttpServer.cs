/*
 * Gives the networking tests a real HTTP endpoint with scripted answers. The constructor starts
 * listening and leaves AcceptLoop running in the background, which hands each connection to its
 * own Serve task. Serve reads one request, records it in Requests, asks the answer delegate what
 * to send and closes the connection. Dispose cancels the shared token, which ends the accept loop
 * and releases requests that are being held unanswered.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Uxo.Framework.Tests.Core.Networking;

/// <summary>A one-request-per-connection HTTP server on 127.0.0.1 that records what it was sent.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Path is the request target as sent, query string included, and header names are looked up
    /// without regard to case.
    /// </summary>
    public sealed record Received(string Method, string Path, Dictionary<string, string> Headers, string Body);

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide; Url
    /// reads the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Received, (int status, string body)?> _answer;

    /// <summary><paramref name="answer"/> gives the status and body, or null to never answer.</summary>
    public LoopbackHttpServer(Func<Received, (int status, string body)?> answer)
    {
        _answer = answer;
        // Listening starts before the constructor returns, so Url has its port and clients can
        // connect straight away.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public List<Received> Requests { get; } = new();

    public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + path;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener in Dispose surfaces here as an exception and
                // is the normal way out.
                return;
            }
            // Not awaited, so a request held without an answer doesn't block the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.UTF8, false, 1024, leaveOpen: true);
            var requestLine = await reader.ReadLineAsync();
            if (requestLine == null) return;
            var parts = requestLine.Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            string? line;
            // An empty line ends the headers; null means that the client closed early.
            while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
            {
                var colon = line.IndexOf(':');
                if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
            var body = new char[length];
            var read = 0;
            while (read < length)
            {
                var n = await reader.ReadAsync(body, read, length - read);
                // The client closed before sending the whole body; what did arrive is still
                // recorded.
                if (n == 0) break;
                read += n;
            }
            var received = new Received(parts[0], parts[1], headers, new string(body, 0, read));
            // Recorded before the answer is sent, so a client that has its answer will find its
            // request here. The lock is needed because several Serve tasks may add at once.
            lock (Requests) Requests.Add(received);

            var answer = _answer(received);
            if (answer == null)
            {
                try
                {
                    // Holds the connection open without a byte, which lets the client's own
                    // timeout run out, until Dispose cancels.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                catch (OperationCanceledException)
                {
                }
                return;
            }
            // Encoded first because Content-Length counts bytes, and a text such as "Một" has more
            // bytes than characters.
            var payload = Encoding.UTF8.GetBytes(answer.Value.body);
            var head = $"HTTP/1.1 {answer.Value.status} X\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(payload);
        }
    }

    /// <summary>A port on 127.0.0.1 that nothing listens on (connections are refused).</summary>
    public static string RefusedUrl()
    {
        // Binds a free port just to learn its number, then releases it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port + "/";
    }
}
