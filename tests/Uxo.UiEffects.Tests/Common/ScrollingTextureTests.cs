/*
 * Checks two ways of scrolling a texture: one moves the UV rectangle of a single RawImage, the
 * other moves the offset of a material that several images may share.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Common;

public class ScrollingTextureTests : UiEffectsTestBase
{
    [Fact]
    public void BackgroundScroller_MovesTheTextureRectangleByScaledTime_KeepingItsSize()
    {
        var rt = Box("Bg", 100f, 100f);
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.uvRect = new Rect(0f, 0f, 2f, 3f);
        var s = rt.gameObject.AddComponent<BackgroundScroller>();
        s.patternImg = raw;
        s.y = -0.1f;
        Time.timeScale = 0.5f;
        // Ten frames of 0.1 s at half speed give 0.5 s of scaled time, so y moves by -0.1 × 0.5 =
        // -0.05. The x speed of 0.02 is the component's default.
        Step(10, 0.1);
        Assert.Equal(0.02f * 0.5f, raw.uvRect.x, 4);
        Assert.Equal(-0.1f * 0.5f, raw.uvRect.y, 4);
        Assert.Equal(2f, raw.uvRect.width);
        Assert.Equal(3f, raw.uvRect.height);
    }

    [Fact]
    public void ScrollMaterialUI_SetsTheSharedMaterialsOffset_SoEveryUserScrolls()
    {
        var shared = new Engine.Rendering.Material("UI/Default");
        var a = Box("A", 10f, 10f).gameObject.AddComponent<Engine.UI.Image>();
        var b = Box("B", 10f, 10f).gameObject.AddComponent<Engine.UI.Image>();
        a.material = shared;
        b.material = shared;
        a.gameObject.AddComponent<ScrollMaterialUI>().scrollSpeedY = 0.3f;
        Step(20, 0.1);
        // The offset is total scaled time multiplied by speed, with x left at its default of 0.1.
        Assert.Equal(Time.time * 0.1f, shared.mainTextureOffset.x, 4);
        Assert.Equal(Time.time * 0.3f, shared.mainTextureOffset.y, 4);
        Assert.Same(shared, b.material);
    }
}
