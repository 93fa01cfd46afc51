/*
 * Tests DownloadManager against a loopback server, with a headless host whose frames the tests
 * step by hand. Make builds the host and manager, a test fills _files with the server's answers,
 * and Wait or Pump steps frames until the callbacks have come. Results are checked against the
 * callback values, the files in the cache folder and the requests the server recorded.
 * Reachability.Override is static state shared with other code, so Make sets it and Dispose clears
 * it.
 */
using System.Text;
using Engine;
using Engine.Networking;
using Engine.Rendering;

namespace Kelm.Tests.Utilities;

public sealed class DownloadManagerTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "kelm-dl-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackServer _server;
    /// <summary>
    /// Maps a request path to its status code and body. The server looks here on each request, so a
    /// test can change an answer between two downloads; a path with no entry gets a 404.
    /// </summary>
    private readonly Dictionary<string, (int, byte[])> _files = new();

    public DownloadManagerTests()
    {
        _server = new LoopbackServer((_, path) => _files.TryGetValue(path, out var r) ? r : (404, Encoding.UTF8.GetBytes("missing")));
    }

    /// <summary>
    /// The override is static and would otherwise leak into later tests. The folder may never have
    /// been created, for example when a test only computes a path, so its absence is accepted while
    /// other delete errors still surface.
    /// </summary>
    public void Dispose()
    {
        Reachability.Override = null;
        _server.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    private sealed record Result(DownloadManager.Status Status, string Message, object? Data);

    /// <summary>
    /// The caller owns the returned host and must dispose it. Forcing the network to count as
    /// reachable keeps the result independent of the machine; the offline test changes the override
    /// afterwards.
    /// </summary>
    private (HeadlessHost Host, DownloadManager Manager) Make()
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, DataPath = _dataDir });
        var manager = new GameObject("DownloadManager").AddComponent<DownloadManager>();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        return (host, manager);
    }

    /// <summary>
    /// The limit is ten seconds of real time, not of stepped frame time, so a stuck download fails
    /// the test instead of hanging it. The yield gives other threads a chance to run, and the
    /// condition is checked once more after the loop so that success on the last frame counts.
    /// </summary>
    private static bool Pump(HeadlessHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            host.Step(1, 0.02);
            Thread.Yield();
        }
        return done();
    }

    private static byte[] Png(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, new Color32((byte)(x * 255 / w), (byte)(y * 255 / h), 40, 255));
        return ImageCodec.EncodeToPNG(t);
    }

    /// <summary>
    /// Steps three more frames after the first answer, so a callback that fires twice is caught by
    /// the count. The request must be answered through its callback within Pump's limit, or the
    /// assertion fails.
    /// </summary>
    private static Result? Wait(HeadlessHost host, Action<DownloadManager.OnDownloadDone> request)
    {
        Result? result = null;
        int calls = 0;
        request((s, m, d) => { calls++; result = new Result(s, m, d); });
        Assert.True(Pump(host, () => result != null));
        host.Step(3, 0.02);
        Assert.Equal(1, calls);
        return result;
    }

    /// <summary>
    /// The URL holds path separators and "..", but only its hash reaches the file name, so it
    /// cannot steer the path out of the cache folder. Bounds are added after an underscore, as in
    /// "_128_128.jpg"; null or empty bounds add nothing, and an undefined file type leaves just the
    /// dot.
    /// </summary>
    [Theory]
    [InlineData(DownloadManager.FileType.Text, null, ".txt")]
    [InlineData(DownloadManager.FileType.ImagePng, null, ".png")]
    [InlineData(DownloadManager.FileType.ImageJpg, "128_128", "_128_128.jpg")]
    [InlineData((DownloadManager.FileType)7, "", ".")]
    public void CachedFileName_IsTheLowerHexMd5OfTheUrl_ThenBoundsAndExtension(DownloadManager.FileType type, string? ext, string suffix)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, DataPath = _dataDir });
        const string url = "http://example.invalid/../../etc/passwd?x=1";
        var md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(url)));
        var path = DownloadManager.GetCachedFilePath(url, type, ext);
        Assert.Equal(Path.Combine(_dataDir, "cached", md5 + suffix), path);
    }

    [Fact]
    public void Text_SecondRequestIsServedFromTheCache_RefreshDownloadsAgainAndOverwrites()
    {
        var (host, _) = Make();
        using var __ = host;
        _files["/t.txt"] = (200, Encoding.UTF8.GetBytes("hello é"));
        var url = _server.Url("/t.txt");
        var first = Wait(host, cb => DownloadManager.GetText(url, new DownloadOptions(), cb))!;
        Assert.Equal((DownloadManager.Status.OK, "download", "hello é"), (first.Status, first.Message, (string?)first.Data));
        var file = DownloadManager.GetCachedFilePath(url, DownloadManager.FileType.Text, null);
        Assert.Equal("hello é", File.ReadAllText(file, Encoding.UTF8));

        // The server's answer now differs from the stored text, so getting "hello é" again proves
        // that the second result came from disk.
        _files["/t.txt"] = (200, Encoding.UTF8.GetBytes("changed"));
        var second = Wait(host, cb => DownloadManager.GetText(url, new DownloadOptions(), cb))!;
        Assert.Equal(("cached", "hello é"), (second.Message, (string?)second.Data));
        // Checked before the refresh, which makes a request of its own.
        Assert.Single(_server.Requests);

        var refreshed = Wait(host, cb => DownloadManager.GetText(url, new DownloadOptions { IsRefresh = true }, cb))!;
        Assert.Equal(("download", "changed"), (refreshed.Message, (string?)refreshed.Data));
        Assert.Equal("changed", File.ReadAllText(file, Encoding.UTF8));
    }

    [Fact]
    public void Image_IsShrunkToTheBounds_CachedUnderTheBoundedName_AndReadBackFromTheCache()
    {
        var (host, _) = Make();
        using var __ = host;
        _files["/icon.png"] = (200, Png(512, 256));
        var url = _server.Url("/icon.png");
        // The bounds both limit the size and become part of the cached name. The 512x256 source is
        // scaled by 128/512 = 0.25, giving 128x64 with its proportions kept.
        var options = new DownloadImageOptions { MaxWidth = 128, MaxHeight = 128 };
        var first = Wait(host, cb => DownloadManager.GetJpg(url, options, cb))!;
        var tex = Assert.IsType<Texture2D>(first.Data);
        Assert.Equal((DownloadManager.Status.OK, "download", 128, 64), (first.Status, first.Message, tex.width, tex.height));
        var file = DownloadManager.GetCachedFilePath(url, DownloadManager.FileType.ImageJpg, "128_128");
        Assert.EndsWith("_128_128.jpg", file);
        var bytes = File.ReadAllBytes(file);
        // FF D8 is the marker that starts a JPEG file, so the PNG from the server was encoded
        // again before it was cached.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);

        var second = Wait(host, cb => DownloadManager.GetJpg(url, options, cb))!;
        var cached = Assert.IsType<Texture2D>(second.Data);
        Assert.Equal(("cached", 128, 64), (second.Message, cached.width, cached.height));
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void RequestsMadeInOneFrame_RunOneAtATimeInRequestOrder()
    {
        var (host, manager) = Make();
        using var __ = host;
        for (int i = 0; i < 3; i++)
            _files["/" + i] = (200, Encoding.UTF8.GetBytes("n" + i));
        var done = new List<string>();
        // All three requests are queued before any frame is stepped. The server's request list and
        // the callback list must both keep the order of the calls.
        for (int i = 0; i < 3; i++)
            DownloadManager.GetText(_server.Url("/" + i), new DownloadOptions { IsCache = false }, (s, m, d) => done.Add((string)d!));
        // The manager must report itself busy as soon as requests are queued, without waiting for
        // a frame.
        Assert.True(manager.IsDownloading);
        Assert.True(Pump(host, () => done.Count == 3));
        Assert.Equal(["n0", "n1", "n2"], done);
        Assert.Equal(["GET /0", "GET /1", "GET /2"], _server.Requests);
        // Two extra frames let the queue wind down, so the flag need not drop in the same frame as
        // the last callback.
        host.Step(2, 0.02);
        Assert.False(manager.IsDownloading);
    }

    [Fact]
    public void Failures_ReportTheirStatus_AndTheQueueGoesOn()
    {
        var (host, _) = Make();
        using var __ = host;
        _files["/not-image"] = (200, Encoding.UTF8.GetBytes("<html>not an image</html>"));
        _files["/ok"] = (200, Encoding.UTF8.GetBytes("ok"));
        var results = new List<Result>();
        DownloadManager.OnDownloadDone cb = (s, m, d) => results.Add(new Result(s, m, d));
        DownloadManager.GetPng(_server.Url("/not-image"), new DownloadImageOptions(), cb);
        // This callback throws on purpose: the fault must not stop the requests behind it. It adds
        // no result, which is why four requests give three results.
        DownloadManager.GetText(_server.Url("/gone"), new DownloadOptions(), (_, _, _) => throw new InvalidOperationException("callback fault"));
        DownloadManager.GetText(_server.Url("/gone"), new DownloadOptions(), cb);
        DownloadManager.GetText(_server.Url("/ok"), new DownloadOptions(), cb);
        Assert.True(Pump(host, () => results.Count == 3));
        // The server answered 200, so the status comes from the body failing to decode as an
        // image, not from the transfer.
        Assert.Equal(DownloadManager.Status.InValidType, results[0].Status);
        Assert.Null(results[0].Data);
        Assert.Equal(DownloadManager.Status.Error, results[1].Status);
        Assert.NotEmpty(results[1].Message);
        Assert.Equal(DownloadManager.Status.OK, results[2].Status);
        // A body that could not be decoded must not be cached, or later requests would be served
        // the bad file.
        Assert.False(File.Exists(DownloadManager.GetCachedFilePath(_server.Url("/not-image"), DownloadManager.FileType.ImagePng, null)));
    }

    [Fact]
    public void Offline_WithoutCache_ReportsNoInternet_WithCache_ServesTheFile()
    {
        var (host, _) = Make();
        using var __ = host;
        _files["/t"] = (200, Encoding.UTF8.GetBytes("kept"));
        var url = _server.Url("/t");
        // Fills the cache while the network still counts as reachable; the same URL must then be
        // served after the override goes offline.
        Wait(host, cb => DownloadManager.GetText(url, new DownloadOptions(), cb));
        Reachability.Override = NetworkReachability.NotReachable;
        var cached = Wait(host, cb => DownloadManager.GetText(url, new DownloadOptions(), cb))!;
        Assert.Equal((DownloadManager.Status.OK, "kept"), (cached.Status, (string?)cached.Data));
        var missing = Wait(host, cb => DownloadManager.GetText(_server.Url("/other"), new DownloadOptions(), cb))!;
        Assert.Equal(DownloadManager.Status.NoInternet, missing.Status);
        // The one request is the download that filled the cache. Neither offline call reached the
        // server.
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void NullOptions_Throw()
    {
        var (host, _) = Make();
        using var __ = host;
        // The exception reaches the caller directly instead of being reported through the
        // callback. Only the start of the message is compared because ArgumentNullException can
        // append the parameter name; the spelling has to match the thrown text exactly.
        var e = Assert.Throws<ArgumentNullException>(() => DownloadManager.GetText("http://127.0.0.1/", null!, null));
        Assert.StartsWith("DownloaOptions is null", e.Message);
    }
}
