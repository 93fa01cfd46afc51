/*
 * Checks that the SDK's singletons keep their first instance when a duplicate object is created,
 * and that instances belong to one runtime, so a fresh host starts with none.
 */
using Engine;

namespace Kelm.Tests.Managers;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly SdkFixture _f = new(s => s.SDK_AUTO_INIT = false);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void SecondSdkObject_DestroysItself_InstanceKeepsTheFirst_AndNoSecondSessionIsCounted()
    {
        var first = KelmSDK.Instance;
        Assert.True(first == _f.Sdk);
        int sessions = DataSdkManager.UserData.SessionCount;

        var copy = new GameObject("KelmSDK copy");
        copy.AddComponent<AnalyticsManager>();
        copy.AddComponent<KelmSDK>();
        // Gives the copy time to wake, find the first instance and destroy itself.
        _f.Frames(2);

        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null.
        Assert.True(copy == null);
        Assert.True(KelmSDK.Instance == first);
        Assert.True(AnalyticsManager.Instance == _f.Analytics);
        Assert.Equal(sessions, DataSdkManager.UserData.SessionCount);
    }

    [Fact]
    public void Instance_IsNullBeforeCreation_AndTheFirstSurvivesSceneLoads()
    {
        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        other.Runtime.MakeCurrent();
        Assert.True(KelmSDK.Instance == null);

        // Makes the fixture's runtime current again before its objects are examined.
        _f.Runtime.MakeCurrent();
        Assert.Equal("DontDestroyOnLoad", _f.Root.scene.name);
    }
}
