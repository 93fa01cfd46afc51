/*
 * Gives tests real HTTP answers over loopback. The constructor starts the listener and then the
 * Serve task, which takes a connection, reads the request head, records it, calls the handler and
 * writes the answer before accepting the next. The handler therefore runs off the test's thread.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelm.Tests;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 answering each request from a handler, one connection at a time.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run at once. Port gives the
    /// real number once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer(Func<string, string, (int Code, byte[] Body)> handler)
    {
        Handler = handler;
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public Func<string, string, (int Code, byte[] Body)> Handler { get; set; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Host => "127.0.0.1:" + Port;

    /// <summary>"METHOD path" of every request, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public string Url(string path) => "http://" + Host + path;

    private async Task Serve()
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
                // Cancelling or stopping the listener makes the accept throw, which ends the loop.
                return;
            }
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var head = new StringBuilder();
                    var buffer = new byte[1];
                    // Reads one byte at a time up to the blank line that ends the head, or to the
                    // end of the stream. A request body is not read.
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer) == 1)
                        head.Append((char)buffer[0]);
                    var first = head.ToString().Split("\r\n")[0].Split(' ');
                    Requests.Enqueue(first[0] + " " + first[1]);
                    var (code, body) = Handler(first[0], first[1]);
                    var header = $"HTTP/1.1 {code} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
                    // A HEAD answer still states the body's length but must not carry the body.
                    if (first[0] != "HEAD")
                        await stream.WriteAsync(body);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            // Gives the loop up to two seconds to end before the token source it uses is disposed.
            _loop.Wait(2000);
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
