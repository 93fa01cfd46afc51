/*
 * Tests three small visual helpers: a follower that copies chosen axes of a target, a controller
 * that drives the fill values of a mask material, and an effect that stays at a fixed offset from
 * the main camera. Each test builds its objects in code, steps frames and reads back positions or
 * material values. The cases with no target, graphic or camera show that each helper then leaves
 * things as they are.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project._VFX;

public sealed class ScreenEffectHelpersTests : WidgetTestBase
{
    private FollowWithAxis MakeFollower(Vector3 start, Vector3 targetAt, bool x, bool y, bool z, bool exactly = false)
    {
        var target = new GameObject("Target").transform;
        target.position = targetAt;
        var go = new GameObject("Follower");
        go.transform.position = start;
        var f = go.AddComponent<FollowWithAxis>();
        f.target = target;
        f.followX = x;
        f.followY = y;
        f.followZ = z;
        f.followExactly = exactly;
        return f;
    }

    [Fact]
    public void FollowingOnlyY_KeepsXAndZ_AndClimbsAtFiveUnitsASecond_UntilItLands()
    {
        var f = MakeFollower(new Vector3(1, 0, 2), new Vector3(50, 2, 60), x: false, y: true, z: false);

        Step(2, 0.1);
        // Two steps of 0.1 seconds at 5 units a second give a climb of 1.
        Assert.Equal(new Vector3(1, 1, 2), f.transform.position);

        // Five more steps would reach 3.5 at that speed, so stopping at 2 shows that the follower
        // does not overshoot.
        Step(5, 0.1);
        Assert.Equal(new Vector3(1, 2, 2), f.transform.position);
    }

    [Fact]
    public void FollowingExactly_JumpsToTheTargetPlusOffset_OnTheFollowedAxes()
    {
        var f = MakeFollower(new Vector3(1, 1, 1), new Vector3(10, 20, 30), x: true, y: false, z: true, exactly: true);
        f.offset = new Vector3(0, 100, -5);
        Step(2, 0.1);

        // X is 10 + 0 and z is 30 - 5 = 25. Y stays at 1 despite the offset of 100, because an
        // axis that is not followed ignores the offset too.
        Assert.Equal(new Vector3(10, 1, 25), f.transform.position);
    }

    [Fact]
    public void WithoutATarget_ItWarnsAndStaysPut()
    {
        var f = MakeFollower(new Vector3(3, 3, 3), Vector3.zero, true, true, true);
        f.target = null;
        Step(2, 0.1);

        Assert.Equal(new Vector3(3, 3, 3), f.transform.position);
        Assert.Contains("Chưa gán target.", LogMessages(LogType.Warning));
    }

    private UIMaskShaderFillController MakeFill(Material shared)
    {
        // The box stays inactive until the image, its material and the controller are all in
        // place, so the controller first wakes with a graphic to work on.
        var rt = Box("Mask", active: false);
        rt.gameObject.AddComponent<Image>().material = shared;
        var c = rt.gameObject.AddComponent<UIMaskShaderFillController>();
        rt.gameObject.SetActive(true);
        return c;
    }

    /// <summary>
    /// Values are held to the range 0 to 1: 1.5 becomes 1, -0.2 becomes 0 and 2 becomes 1, while
    /// values inside the range pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -0.2f, 0.5f, 1f, 0f, 0.5f)]
    [InlineData(0.3f, 0.9f, 0.1f, 0.3f, 0.9f, 0.1f)]
    [InlineData(0f, 1f, 2f, 0f, 1f, 1f)]
    public void SetFill_ClampsStoresAndApplies(float fill, float top, float down, float eFill, float eTop, float eDown)
    {
        var c = MakeFill(new Material("UI/MaskFill"));

        c.SetFill(fill, top, down);

        Assert.Equal((eFill, eTop, eDown), (c.fillValue, c.topValue, c.downValue));
        var m = c.runtimeMaterial!;
        // The property names are case-sensitive, with "_fill" in lower case and the other two
        // capitalised.
        Assert.Equal((eFill, eTop, eDown), (m.GetFloat("_fill"), m.GetFloat("_Top"), m.GetFloat("_Down")));
    }

    [Fact]
    public void TwoGraphicsSharingAMaterial_ShowTheirOwnFills_AndTheSharedOneIsUntouched()
    {
        var shared = new Material("UI/MaskFill");
        // 0.7 differs from both fills set below, so a write to the shared material by either
        // controller would show.
        shared.SetFloat("_fill", 0.7f);
        var a = MakeFill(shared);
        var b = MakeFill(shared);

        // The fields are set directly, without SetFill, so the values reach the materials when the
        // next frame is stepped.
        a.fillValue = 0.1f;
        b.fillValue = 0.9f;
        Step();

        Assert.Same(a.runtimeMaterial, a.graphicComponent!.material);
        Assert.NotSame(a.runtimeMaterial, b.runtimeMaterial);
        Assert.Equal(0.1f, a.runtimeMaterial!.GetFloat("_fill"));
        Assert.Equal(0.9f, b.runtimeMaterial!.GetFloat("_fill"));
        Assert.Equal(0.7f, shared.GetFloat("_fill"));
        // Neither field was set here, so these are the controller's defaults, 0.8 and 0.2.
        Assert.Equal((0.8f, 0.2f), (a.runtimeMaterial.GetFloat("_Top"), a.runtimeMaterial.GetFloat("_Down")));
    }

    [Fact]
    public void WithoutAGraphic_TheFillControllerDoesNothing()
    {
        var c = new GameObject("Bare").AddComponent<UIMaskShaderFillController>();
        c.SetFill(0.4f, 0.4f, 0.4f);
        Step();

        // The fill value is still stored, but no material is created without a graphic to show it.
        Assert.Null(c.runtimeMaterial);
        Assert.Equal(0.4f, c.fillValue);
    }

    [Fact]
    public void TheEffectFollowsTheMainCamera_AtItsOffset()
    {
        // A plain object with this name is enough; no camera component is added.
        var cam = new GameObject("Main Camera");
        cam.transform.position = new Vector3(1, 2, 3);
        var fx = new GameObject("Fx").AddComponent<VFX_TEST_FOLLOW>();
        Step();
        // The offset is (0, 5, 30), so (1, 2, 3) becomes (1, 7, 33). The second move shows that
        // the effect catches up fully within one frame.
        Assert.Equal(new Vector3(1, 7, 33), fx.transform.position);

        cam.transform.position = new Vector3(-4, 0, 10);
        Step();
        Assert.Equal(new Vector3(-4, 5, 40), fx.transform.position);
    }

    [Fact]
    public void WithoutAMainCamera_TheEffectStaysPut()
    {
        var fx = new GameObject("Fx").AddComponent<VFX_TEST_FOLLOW>();
        fx.transform.position = new Vector3(9, 9, 9);
        Step(2);

        Assert.Equal(new Vector3(9, 9, 9), fx.transform.position);
        // Staying put is not enough: the missing camera must not cause a logged exception either.
        Assert.Empty(LogMessages(LogType.Exception));
    }
}
