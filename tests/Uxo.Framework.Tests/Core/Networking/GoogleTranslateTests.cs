/*
 * Checks GoogleTranslate in three stages: building the request address, parsing the answer, and a
 * whole round trip against a LoopbackHttpServer, where frames are stepped until the callback has
 * run.
 */
using System.Diagnostics;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Networking;

public class GoogleTranslateTests : FrameworkTestBase
{
    [Fact]
    public void BuildUrl_EscapesEveryValue_InTheQueryOrder()
    {
        // This base has no trailing slash, while the loopback one below ends in "/"; both must
        // lead to a path with a single slash.
        GoogleTranslate.EndpointBase = "https://translate.example";
        var url = GoogleTranslate.BuildUrl("en&x=1", "vi", "Hello, world? a&b");

        Assert.Equal("https://translate.example/translate_a/single?client=gtx&sl=en%26x%3D1&tl=vi&dt=t&q=Hello%2C+world%3F+a%26b", url);
    }

    /// <summary>
    /// The first string of each inner array is a segment, and the segments are joined unchanged.
    /// Refused input must leave an empty translation, not null.
    /// </summary>
    [Theory]
    [InlineData("[[[\"Xin chào. \",\"Hello. \",null],[\"Bạn khỏe không?\",\"How are you?\",null]],null,\"en\"]", true, "Xin chào. Bạn khỏe không?")]
    [InlineData("[[[\"Một\",\"One\"]],null,\"en\"]", true, "Một")]
    [InlineData("{\"error\":\"quota\"}", false, "")]
    [InlineData("[\"not nested\"]", false, "")]
    [InlineData("[[[", false, "")]
    public void TryParseAnswer_JoinsEverySegment_AndRefusesOtherShapes(string json, bool ok, string expected)
    {
        Assert.Equal(ok, GoogleTranslate.TryParseAnswer(json, out var translation));
        Assert.Equal(expected, translation);
    }

    [Fact]
    public void TranslateText_AgainstALoopbackEndpoint_CallsBackWithTheWholeTranslation()
    {
        // A wrongly built query gets status 400, so the success assertion also covers the address.
        using var server = new LoopbackHttpServer(r => r.Path.StartsWith("/translate_a/single?client=gtx&sl=en&tl=vi&dt=t&q=")
            ? (200, "[[[\"Một. \",\"One. \"],[\"Hai.\",\"Two.\"]]]")
            : (400, "bad"));
        GoogleTranslate.EndpointBase = server.Url("/");
        bool? ok = null;
        string? text = null;

        GoogleTranslate.Instance.TranslateText("en", "vi", "One. Two.", (success, t) => { ok = success; text = t; });
        // Bounds the wait in real time, since the answer comes over a real socket.
        var clock = Stopwatch.StartNew();
        while (ok == null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Step();
            Thread.Sleep(2);
        }

        Assert.True(ok);
        Assert.Equal("Một. Hai.", text);
    }
}
