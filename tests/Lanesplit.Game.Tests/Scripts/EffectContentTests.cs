/*
 * Steps the host through simulated time to check that a fading overlay and an effect without a
 * pool remove their own objects when their time is up.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class EffectContentTests : GameStateTestBase
{
    [Fact]
    public void Fade_GoesFromStartToEndColour_AndEndsASecondAfterIt()
    {
        var go = new GameObject("Flash");
        var drawer = go.AddComponent<GUIDrawer>();

        Host.Step(1, 0.1f);
        // 1.5 s in all, halfway through the fade; the object goes between 3.5 and 4.7 s.
        Host.Step(14, 0.1f);
        Assert.Equal(0.5f, drawer.CurrentColor.a, 1);

        Host.Step(20, 0.1f);
        Assert.Equal(0f, drawer.CurrentColor.a, 3);
        Assert.True(go != null);

        Host.Step(12, 0.1f);
        Assert.True(go == null);
    }

    [Fact]
    public void PooledEffect_WithoutAPool_EndsAfterItsLifetimeInsteadOfStaying()
    {
        var go = new GameObject("Sparks");
        // Inactive until lifeTime is set, so activation already sees 0.5.
        go.SetActive(false);
        go.AddComponent<VFXHandler>().lifeTime = 0.5f;
        go.SetActive(true);

        Host.Step(3, 0.1f);
        Assert.True(go != null);
        Host.Step(5, 0.1f);
        Assert.True(go == null);
        Assert.Contains(LogMessages(LogType.Warning), m => m.Contains("Sparks"));
    }
}
