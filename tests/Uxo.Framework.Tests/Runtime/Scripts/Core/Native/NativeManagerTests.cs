using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Native;

public class NativeManagerTests : FrameworkTestBase
{
    private readonly List<string> _opened = new();

    public NativeManagerTests()
    {
        Runtime.UrlOpener = _opened.Add;
        CreateMain(ModuleType.GameConfigsManager | ModuleType.NativeManager, config: new ConfigInit { googlePlayID = "com.example.game" });
        Runtime.Log.Clear();
    }

    [Fact]
    public void Rating_OpensTheStorePageOncePerRun()
    {
        Uxo.Main.Native.Rating();
        Uxo.Main.Native.Rating();
        AppRate.Rate();

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.game" }, _opened);
        Assert.True(AppRate.ReviewRequested);
    }

    [Fact]
    public void Vibrate_WithoutAStoredPreference_ChangesNothing()
    {
        Uxo.Main.Native.Vibrate();
        Assert.False(PlayerPrefs.HasKey("Vibration"));
        Assert.Empty(FrameworkErrors());
    }
}
