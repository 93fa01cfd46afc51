/*
 * Tests the OtherGames promotion button: its list, icon download, rotation, link and click event.
 * A LoopbackServer answers the icon requests, and Make passes the list in as a default remote
 * value, waits for remote config and analytics, and creates the promo. Tests set the reachability
 * override before calling Make, because the promo may act on it as soon as frames run. Dispose
 * clears that static override so it does not leak into other tests.
 */
using System.Text;
using Engine;
using Engine.Networking;
using Engine.Rendering;

namespace Kelm.Tests.Components;

public sealed class OtherGamesTests : IDisposable
{
    private readonly LoopbackServer _server;
    /// <summary>
    /// Read by the handler at each request, so a test can change the answer while the server is
    /// running.
    /// </summary>
    private int _iconCode = 200;

    public OtherGamesTests()
    {
        // The icon is served at 256 by 256, so the 128 by 128 texture expected on the button shows
        // that it was scaled down.
        _server = new LoopbackServer((_, _) => (_iconCode, _iconCode == 200 ? ImageCodec.EncodeToPNG(new Texture2D(256, 256)) : Encoding.UTF8.GetBytes("no")));
    }

    public void Dispose()
    {
        Reachability.Override = null;
        _server.Dispose();
    }

    private (SdkFixture F, OtherGames Promo) Make(string json)
    {
        var f = new SdkFixture(defaults: [new RemoteParam(OtherGames.RemoteKey, RemoteParamType.String, json)]);
        Assert.True(f.FramesUntil(() => RemoteConfigManager.IsInitialized == true && AnalyticsManager.IsInitialized == true));
        f.Settle();
        new GameObject("Downloads").AddComponent<DownloadManager>();
        var promo = OtherGames.Create();
        f.Frames(2);
        return (f, promo);
    }

    /// <summary>
    /// Writes the JSON by hand, so names and links must not need escaping. A null link becomes the
    /// number 7, which gives an element whose link key exists but is not text.
    /// </summary>
    private string Games(params (string Name, string? Link)[] games) =>
        "[" + string.Join(",", games.Select(g => "{\"name\":\"" + g.Name + "\",\"image_url\":\"" + _server.Url("/" + g.Name + ".jpg") + "\"" +
            (g.Link != null ? ",\"link\":\"" + g.Link + "\"" : ",\"link\":7") + "}")) + "]";

    [Fact]
    public void ElementWithoutLinkText_IsSkipped_TheOtherShowsWithItsIconAndOpensItsLink()
    {
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        var (f, promo) = Make(Games(("Alpha", null), ("Beta", "https://example.invalid/beta")));
        using var _ = f;
        Assert.True(promo.gameObject.activeSelf);
        Assert.Equal(["Beta"], promo.Games.Select(g => g.name));
        Assert.Equal("Beta", promo.txtName!.text);
        Assert.True(OverlayFixture.StepUntil(f, () => promo.gameIcon!.texture != null));
        Assert.Equal((128, 128), (promo.gameIcon!.texture!.width, promo.gameIcon.texture.height));

        promo.btnGame!.onClick.Invoke();
        Assert.Contains("OpenURL: https://example.invalid/beta", f.Lines());
        f.WaitForWorkers();
        var click = Assert.Single(f.AnalyticsService.Events, e => e.Name == "other_game_click");
        Assert.Equal("name=Beta", string.Join(",", click.Parameters.Select(p => p.Name + "=" + p.Value)));
    }

    [Fact]
    public void Rotation_MovesToTheNextGameEveryFifteenSecondsOfRealTime()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        var (f, promo) = Make(Games(("A", "https://a.invalid/"), ("B", "https://b.invalid/"), ("C", "https://c.invalid/")));
        using var _ = f;
        // Freezes scaled time, so the rotation can only advance by real time.
        Time.timeScale = 0f;
        Assert.True(OverlayFixture.StepUntil(f, () => promo.txtName!.text == "A"));
        var seen = new List<string> { "A" };
        // 46 s at 20 frames a second is 920 frames, one second past the third turn at 45 s, so A,
        // B, C and A again are seen.
        for (int i = 0; i < 46 * 20; i++)
        {
            f.Frames();
            if (seen[^1] != promo.txtName!.text)
                seen.Add(promo.txtName.text);
        }
        Assert.Equal(["A", "B", "C", "A"], seen);
    }

    [Fact]
    public void WithoutNetwork_TheIconIsTriedAgain_AFailedDownloadIsNot()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        var (f, promo) = Make(Games(("Solo", "https://solo.invalid/")));
        using var _ = f;
        Assert.True(OverlayFixture.StepUntil(f, () => promo.CurrentGameIndex == 0));
        f.Frames(5);
        Assert.False(promo.Games[0].IsImageLoaded);

        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        _iconCode = 404;
        // 302 frames are 15.1 s, just over one turn, so the only game comes round again and its
        // icon is requested, now answered with 404.
        f.Frames(15 * 20 + 2);
        Assert.True(OverlayFixture.StepUntil(f, () => promo.Games[0].IsImageLoaded));
        // The flag is set although no texture arrived, so it marks a finished attempt. That is why
        // the next turn must add no request.
        Assert.True(promo.gameIcon!.texture == null);
        int requests = _server.Requests.Count;
        f.Frames(15 * 20 + 2);
        f.Frames(10);
        Assert.Equal(requests, _server.Requests.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    public void EmptyOrBrokenList_KeepsTheButtonHiddenOrEmpty(string json)
    {
        Reachability.Override = NetworkReachability.NotReachable;
        var (f, promo) = Make(json);
        using var _ = f;
        Assert.Empty(promo.Games);
        // A list of length zero hides the button, while text that does not parse leaves it active
        // with no games and a logged failure.
        Assert.Equal(json.Length > 0, promo.gameObject.activeSelf);
        if (json.Length > 0)
            Assert.Contains(f.Lines(), l => l.StartsWith("[SDK] OtherGames: Init failed, details: ", StringComparison.Ordinal));
    }
}
