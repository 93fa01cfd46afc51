/*
 * Checks how WorldTimeAPI takes its time from a service's JSON answer and how that time runs on.
 * WorldTimeTests hands text straight to ParseDateTime and TryApplyAnswer, and reads the clock
 * through the TimeManager. WorldTimeRequestTests runs the coroutine that sends the request, with
 * refused addresses and with a small local server, and steps frames until it ends. In both classes
 * an answer that can't be used must leave GetRealDateTime at its earlier value.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Timer;

public class WorldTimeTests : FrameworkTestBase
{
    [Fact]
    public void RealTimeWorld_ComesFromOneSourceMadeAtStartUp_NotLateByTheUptime()
    {
        // Ten minutes of engine time pass before the manager exists. A clock that added the whole
        // uptime to the start time would be 600 seconds off, far outside the 5 second range below.
        Step(600, 1.0);
        CreateMain(ModuleType.TimeManager);
        DateTime before = DateTime.Now;

        DateTime first = Uxo.Main.Time.GetRealTimeWorld();
        Assert.InRange(first, before.AddSeconds(-5), before.AddSeconds(5));

        // These ten seconds pass in engine time while the test itself takes far less, so the
        // difference shows that the clock follows the frames.
        Step(10, 1.0);
        DateTime later = Uxo.Main.Time.GetRealTimeWorld();
        Assert.Equal(10.0, (later - first).TotalSeconds, 1);
        Assert.Same(Uxo.Main.Time.WorldTime, Uxo.Main.Time.WorldTime);
    }

    /// <summary>
    /// The fraction and the +07:00 offset are dropped without conversion: 14:07:09 stays 14:07:09
    /// and is marked as local time.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05T14:07:09.123456+07:00", 2024, 3, 5, 14, 7, 9)]
    [InlineData("1999-12-31 23:59:59", 1999, 12, 31, 23, 59, 59)]
    public void ParseDateTime_TakesTheLeadingDateAndTheFirstTime(string text, int y, int mo, int d, int h, int mi, int s)
    {
        DateTime? parsed = WorldTimeAPI.ParseDateTime(text);
        Assert.Equal(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local), parsed);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, parsed!.Value.Kind);
    }

    /// <summary>
    /// Besides missing text, these cover a date that isn't at the start, a date without a time, and
    /// digits in the right shape that make no real date, such as month 13.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("x2024-03-05T14:07:09")]
    [InlineData("2024-03-05")]
    [InlineData("2024-13-45T99:99:99")]
    public void ParseDateTime_WithoutAUsableDateAndTime_GivesNothing(string? text)
    {
        Assert.Null(WorldTimeAPI.ParseDateTime(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"datetime\":42}")]
    [InlineData("{\"timezone\":\"Europe/Paris\"}")]
    [InlineData("{\"datetime\":\"soon\"}")]
    public void BadAnswer_LeavesTheTimeUnchanged(string body)
    {
        var source = new WorldTimeAPI("https://time.example");
        DateTime before = source.GetRealDateTime();

        Assert.False(source.TryApplyAnswer(body, out string error));

        Assert.NotEmpty(error);
        Assert.Equal(before, source.GetRealDateTime());
    }

    [Fact]
    public void OverlongAnswer_IsRefusedUnread()
    {
        var source = new WorldTimeAPI("https://time.example");
        // The answer is valid JSON with a usable datetime; the padding alone takes it past
        // MaxAnswerLength, so its length is what gets it refused.
        string body = "{\"datetime\":\"2024-03-05T14:07:09\",\"pad\":\"" + new string('x', WorldTimeAPI.MaxAnswerLength) + "\"}";
        Assert.False(source.TryApplyAnswer(body, out _));
    }

    [Fact]
    public void GoodAnswer_SetsTheTimeAndLogsSuccess()
    {
        // The slash at the end of the address must not be doubled in RequestUrl.
        var source = new WorldTimeAPI("https://time.example/");
        Assert.Equal("https://time.example/api/ip", source.RequestUrl);

        Assert.True(source.TryApplyAnswer("{\"datetime\":\"2024-03-05T14:07:09.5+07:00\",\"timezone\":\"Asia/Bangkok\"}", out _));

        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 9), source.GetRealDateTime());
        Step(3, 1.0);
        // GetCurrentDateTime adds the time since the answer: three frames of 1 second take
        // 14:07:09 to 14:07:12.
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 12), source.GetCurrentDateTime());
        Assert.StartsWith(Green + "[Uxo] Get time success: ", Assert.Single(Lines()), StringComparison.Ordinal);
    }
}

public class WorldTimeRequestTests : HeadlessTestBase
{
    /// <summary>
    /// Gives false if the routine hasn't ended after 20 seconds. SpinUntil calls the condition on
    /// the test's own thread, so each check steps one frame there.
    /// </summary>
    private bool RunToEnd(System.Collections.IEnumerator routine)
    {
        bool done = false;
        LazyCoroutine handle = CoroutineExtension.Run(routine);
        handle.OnComplete(_ => done = true);

        // The answer comes from a real loopback socket: frames are stepped until the routine has ended.
        return SpinWait.SpinUntil(
            () =>
            {
                Step();
                return done;
            },
            TimeSpan.FromSeconds(20));
    }

    [Theory]
    [InlineData("http://time.example")]
    [InlineData("ftp://time.example")]
    [InlineData("not an address")]
    public void UnsafeAddress_IsRefusedWithoutARequest(string address)
    {
        var source = new WorldTimeAPI(address);
        DateTime before = source.GetRealDateTime();

        Assert.True(RunToEnd(source.GetRealDateTimeFromAPI()));

        Assert.Single(FrameworkErrors(), l => l.StartsWith("[Uxo] Error World time address refused (https only): ", StringComparison.Ordinal));
        // This line is logged when a request begins, so its absence shows that the address was
        // refused before that.
        Assert.DoesNotContain(Lines(), l => l.Contains("Getting real datetime...", StringComparison.Ordinal));
        Assert.Equal(before, source.GetRealDateTime());
    }

    [Theory]
    [InlineData(200, "{\"datetime\":\"2031-07-08T09:10:11.25-04:00\",\"timezone\":\"America/New_York\"}", true)]
    [InlineData(200, "{\"datetime\":\"garbage\"}", false)]
    [InlineData(503, "busy", false)]
    public void LoopbackService_AnswerIsTakenOnlyWhenUsable(int status, string body, bool taken)
    {
        using var server = new System.Net.HttpListener();
        int port = FreePort();
        server.Prefixes.Add("http://127.0.0.1:" + port + "/");
        server.Start();
        string? path = null;
        // The server answers one request from a pool thread, because the test's thread is busy
        // stepping frames in RunToEnd.
        Task serving = Task.Run(async () =>
        {
            System.Net.HttpListenerContext context = await server.GetContextAsync();
            path = context.Request.Url!.AbsolutePath;
            context.Response.StatusCode = status;
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(body);
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        });
        // Plain http is accepted for this loopback address, while the same scheme with a host name
        // is refused in the test above.
        var source = new WorldTimeAPI("http://127.0.0.1:" + port);
        DateTime before = source.GetRealDateTime();

        Assert.True(RunToEnd(source.GetRealDateTimeFromAPI()));
        // The routine can end as soon as the answer arrives, before the server task does; waiting
        // here lets the task finish before path is read.
        Assert.True(SpinWait.SpinUntil(() => serving.IsCompleted, TimeSpan.FromSeconds(5)));

        Assert.Equal("/api/ip", path);
        Assert.Contains(White + "[Uxo] Getting real datetime...</color>", Lines());
        if (taken)
        {
            Assert.Equal(new DateTime(2031, 7, 8, 9, 10, 11), source.GetRealDateTime());
            Assert.Empty(FrameworkErrors());
        }
        else
        {
            Assert.Equal(before, source.GetRealDateTime());
            Assert.Single(FrameworkErrors());
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. The listener is stopped before
    /// returning so that HttpListener can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
