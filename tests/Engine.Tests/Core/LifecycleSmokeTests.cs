/*
 * Follows one component from AddComponent to removal, checking the log after each step; Destroy
 * leaves the object non-null until the next Step has run OnDisable and OnDestroy.
 */
namespace Engine.Tests.Core;

public class LifecycleSmokeTests : EngineTestBase
{
    [Fact]
    public void AddComponent_WakesAtOnce_StartsNextFrame_ThenUpdates()
    {
        var go = new GameObject("A");
        go.AddComponent<UpdateProbe>();
        Assert.Equal(["A.Awake", "A.OnEnable"], Calls);

        Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update"], Calls);

        Calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(go != null);
        Step();
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], Calls);
        Assert.True(go == null);
    }
}
