/*
 * Creates the wrapped engine ping on construction, reports its done state unchanged, and disposes
 * it when disposed itself.
 */
using Engine.Networking;

namespace Uxo;

/// <summary>The engine's ping behind <see cref="IPingProbe"/>.</summary>
public sealed class EnginePingProbe(string address, int timeoutMs) : IPingProbe
{
    private readonly Ping _ping = new(address, timeoutMs);

    public bool isDone => _ping.isDone;

    public void Dispose() => _ping.Dispose();
}
