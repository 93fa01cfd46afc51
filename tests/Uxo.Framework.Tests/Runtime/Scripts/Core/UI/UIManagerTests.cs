/*
 * Checks the UI module reached through Uxo.Main.UI. At boot it finds the RootUI in the scene,
 * hands it the configured view list and fits the canvas scaler to the screen ratio; afterwards it
 * forwards calls to that root. CreateRoot therefore has to run before CreateMain, and
 * Runtime.SetScreen before both when the first fit matters. Calling SetScreen after boot triggers
 * the fit again.
 */
using Engine;
using Engine.UI;

namespace Uxo.Framework.Tests.Core.UI;

public sealed class UIManagerTests : UITestBase
{
    /// <summary>
    /// The configs module is included because the view list to preload comes from its data.
    /// </summary>
    private const ModuleType UiAndConfigs = ModuleType.UIManager | ModuleType.GameConfigsManager;

    private static ConfigInit ConfigWith(ListViewSO? list) => new() { data = new DataConfigs { listViewS0 = list } };

    [Fact]
    public void Boot_FindsTheScenesRoot_PreloadsTheViewList_AndForwardsOpens()
    {
        RegisterView<MenuView>();
        RegisterView<ShopView>(v => v.isPreloadSpawn = false);
        RootUI root = CreateRoot();

        CreateMain(UiAndConfigs, config: ConfigWith(ListOf(PathOf<MenuView>(), PathOf<ShopView>())));

        Assert.Same(root, Uxo.Main.UI.RootUI);
        Assert.IsType<MenuView>(Assert.Single(root.ListCacheView));
        ShopView? shop = Uxo.Main.UI.Open<ShopView>(["x"]);
        Assert.NotNull(shop);
        Assert.True(Uxo.Main.UI.IsShowing(shop!));
        Assert.Same(shop, Uxo.Main.UI.Get<ShopView>());
        Uxo.Main.UI.HideAll();
        Assert.False(shop!.IsShowing);
        Assert.Same(root.Canvas, Uxo.Main.UI.Canvas);
    }

    [Fact]
    public void Boot_KeepsTheRootAcrossSceneLoads()
    {
        RootUI root = CreateRoot();

        CreateMain(UiAndConfigs, config: ConfigWith(null));

        // The engine places objects kept across loads in a scene of this name, so the name reveals
        // that the root was marked.
        Assert.Equal("DontDestroyOnLoad", root.gameObject.scene.name);
    }

    [Fact]
    public void WithoutARoot_EveryForwardLogsAndGivesNothing()
    {
        CreateMain(UiAndConfigs);

        Assert.NotNull(Uxo.Main.UI);
        Assert.Null(Uxo.Main.UI.Open<MenuView>());
        Assert.Null(Uxo.Main.UI.OpenAlert<TestAlert>(new AlertSetup()));
        Uxo.Main.UI.HideAll();
        Uxo.Main.UI.SetupCanvasScaleForRatio();

        // The three errors come from Open, OpenAlert and HideAll; the ratio call reports through
        // the scaler warning instead.
        Assert.Equal(3, FrameworkErrors().Count(l => l == "[Uxo] Error RootUI is null. Please check the initialization of the UIManager."));
        Assert.Contains("CanvasScaler  is not set up in the RootUI. Please ensure it is assigned.", Framework("warning"));
    }

    [Fact]
    public void EveryModuleSelected_FindsTheUIModuleClass()
    {
        // -1 sets every bit, which selects all the module flags at once.
        CreateMain((ModuleType)(-1));

        Assert.NotNull(Uxo.Main.UI);
        Assert.DoesNotContain(FrameworkErrors(), l => l.Contains("Module UIManager not found", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1080, 2340, 0f, false)]
    [InlineData(2340, 1080, 1f, false)]
    [InlineData(1536, 2048, 0f, true)]
    [InlineData(1280, 720, 1f, false)]
    public void RatioFit_MatchesWidthOnlyOnWideNonTabletScreens(int width, int height, float match, bool isPad)
    {
        Runtime.SetScreen(width, height);
        RootUI root = CreateRoot();
        // 0.5 matches neither expected result, so the assertion can pass only if boot wrote the
        // value.
        root.CanvasScaler!.matchWidthOrHeight = 0.5f;

        CreateMain(UiAndConfigs);

        Assert.Equal(match, root.CanvasScaler.matchWidthOrHeight);
        Assert.Equal(isPad, Uxo.Main.UI.IsIpad());
        string expected = match == 1f ? "1 (Match Width)" : "0 (Match Height)";
        Assert.Contains(Lines(), l => l.StartsWith(Green + "[Uxo] Ratio: ", StringComparison.Ordinal) && l.Contains("IsPad " + isPad + " matchWidthOrHeight: " + expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The ratios are about 1.33 and 1.6 for a match of 0, and 1.78 and 2.33 for 1, so the rows
    /// cross the switching point in both directions.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 960, 720, 0f)]
    [InlineData(1280, 720, 1152, 720, 0f)]
    [InlineData(960, 720, 1680, 720, 1f)]
    [InlineData(1152, 720, 1680, 720, 1f)]
    public void RatioFit_IsDoneAgainWhenTheScreenChangesSize(int width, int height, int newWidth, int newHeight, float match)
    {
        Runtime.SetScreen(width, height);
        RootUI root = CreateRoot();
        CreateMain(UiAndConfigs);
        root.isPortrait = false;
        root.SetupCanvas();
        root.CanvasScaler!.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // SetupCanvas leaves a landscape root at match 1 whatever the screen, so the fit is
        // repeated to get the value for the starting size.
        Uxo.Main.UI.SetupCanvasScaleForRatio();
        // The starting screen has the opposite match, so the later assertion proves that the
        // resize alone flipped it.
        Assert.Equal(1f - match, root.CanvasScaler.matchWidthOrHeight);

        Runtime.SetScreen(newWidth, newHeight);

        Assert.Equal(match, root.CanvasScaler.matchWidthOrHeight);
        // The whole 1920 x 1080 reference layout fits the new screen.
        float scale = root.CanvasScaler.ComputeScale(newWidth, newHeight, 96f);
        // At 960 x 720 with match 0 the scale is 960 / 1920 = 0.5, and the height needs 540 of
        // 720. At 1680 x 720 with match 1 it is 720 / 1080, about 0.67, and the width needs 1280
        // of 1680. The half unit absorbs rounding.
        Assert.True(1920f * scale <= newWidth + 0.5f && 1080f * scale <= newHeight + 0.5f, "scale " + scale);
    }

    [Fact]
    public void RatioFit_WhenSwitchedOff_LeavesTheMatchAsSetThroughResizes()
    {
        Runtime.SetScreen(1280, 720);
        RootUI root = CreateRoot();
        CreateMain(UiAndConfigs);
        // Switched off after boot, as the boot fit would otherwise have run already; 0.5 is set
        // next and must survive the resize.
        root.isUpdateRatioScaler = false;
        root.CanvasScaler!.matchWidthOrHeight = 0.5f;

        Runtime.SetScreen(960, 720);

        Assert.Equal(0.5f, root.CanvasScaler.matchWidthOrHeight);
    }

    [Fact]
    public void CanvasSettings_ReachTheRootsCanvasAndScaler()
    {
        Runtime.SetScreen(720, 1280);
        RootUI root = CreateRoot();
        root.isUpdateRatioScaler = false;
        CreateMain(UiAndConfigs);

        Uxo.Main.UI.SetCanvas(7, "UI", RenderMode.ScreenSpaceCamera, true);
        // Passing null for the resolution ends in 1920 x 1080, even on this 720 x 1280 screen.
        Uxo.Main.UI.SetCanvasScaler(CanvasScaler.ScaleMode.ScaleWithScreenSize, null, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, autoMatchForRatio: true);

        Assert.Equal(7, root.Canvas!.sortingOrder);
        Assert.Equal("UI", root.Canvas.sortingLayerName);
        Assert.Equal(RenderMode.ScreenSpaceCamera, root.Canvas.renderMode);
        Assert.True(root.Canvas.pixelPerfect);
        Assert.Equal(new Vector2(1920f, 1080f), root.CanvasScaler!.referenceResolution);
        Assert.Equal(0f, root.CanvasScaler.matchWidthOrHeight);

        Uxo.Main.UI.HideRayCast();
        Assert.False(root.Canvas.GetComponent<GraphicRaycaster>()!.ignoreReversedGraphics);
    }

    /// <summary>
    /// The reference follows the isPortrait flag alone; no screen size is set here.
    /// </summary>
    [Theory]
    [InlineData(true, 1080f, 1920f, 0f)]
    [InlineData(false, 1920f, 1080f, 1f)]
    public void SetupCanvas_UsesThePortraitOrLandscapeReference(bool portrait, float x, float y, float match)
    {
        RootUI root = CreateRoot();
        root.isPortrait = portrait;

        root.SetupCanvas();

        Assert.Equal(new Vector2(x, y), root.CanvasScaler!.referenceResolution);
        Assert.Equal(match, root.CanvasScaler.matchWidthOrHeight);
    }
}
