/*
 * Tests that CloseImmediately on one view leaves unrelated timed work alone. The test opens a
 * menu, starts a sound fade, a delayed sound, a delayed despawn, a self-closing alert and a second
 * view's slide, and closes the menu while they are under way. It then steps past their ends and
 * checks that each one finished.
 */
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Uxo.Framework.Tests.Core.UI;

/// <summary>Closing one view at once stops its own transition only; everything else the application tweens goes on.</summary>
public sealed class CloseImmediatelyTests : UITestBase
{
    private const string Music = "music_main_1";
    private const string Confirm = "ui_confirm";

    /// <summary>
    /// Both slides last 0.5 seconds, which gives the test a span in which a transition is still
    /// running.
    /// </summary>
    private static void WithSlide(View view)
    {
        view.isPreloadSpawn = false;
        UITransition t = view.gameObject.AddComponent<UITransition>();
        t.OpeningTweenSettings = new TweenSettings { transition = TransitionType.SlideRight, time = 0.5f };
        t.ClosingTweenSettings = new TweenSettings { transition = TransitionType.SlideRight, time = 0.5f };
    }

    private void StartModules()
    {
        // Clip length is samples divided by rate: 10 seconds for the music and 2 for the confirm
        // sound, so the latter is still playing at the end of the test.
        var list = ScriptableAsset.CreateInstance<ListSoundSO>();
        list.ListSoundInfos = new List<SoundData>
        {
            new() { id = Music, audioClip = AudioClip.Create("music_clip", 8000 * 10, 1, 8000), type = SoundType.MUSIC, volume = 1f, pitch = new MinMaxFloat(1, 1) },
            new() { id = Confirm, audioClip = AudioClip.Create("confirm_clip", 8000 * 2, 1, 8000), type = SoundType.SFX, volume = 1f, pitch = new MinMaxFloat(1, 1) },
        };
        var config = new ConfigInit();
        config.data.listSoundSo = list;
        CreateMain(ModuleType.ObserverManager | ModuleType.PoolManager | ModuleType.SoundManager, logInit: false, config: config);
    }

    [Fact]
    public void ClosingAViewAtOnce_LeavesSoundFadesPoolDespawnsAlertsAndOtherViewsRunning()
    {
        StartModules();
        RegisterView<MenuView>(WithSlide);
        RegisterView<ShopView>(WithSlide);
        RegisterAlert<TestAlert>();
        RootUI root = CreateRoot(ListOf(PathOf<MenuView>(), PathOf<ShopView>(), PathOf<TestAlert>()));
        MenuView menu = root.Open<MenuView>()!;
        // 30 frames of 0.02 make 0.6 seconds, so the menu's own 0.5 second slide is over before
        // the rest starts.
        Step(30, 0.02);

        AudioSource music = Uxo.Main.Sound.Play(Music, new VolumeFade(0, 1, 0.5f), loop: true)!;
        // A delayed sound has no source to return yet, hence the null.
        Assert.Null(Uxo.Main.Sound.Play(Confirm, delay: 0.5f));
        Transform spark = Uxo.Main.Pool.Spawn("Effects", Runtime.BuildTemplate(() => new GameObject("Spark")).transform)!;
        Uxo.Main.Pool.Despawn(spark, 0.5f);
        AlertView alert = root.OpenAlert<TestAlert>(new AlertSetup { title = "Saved", timeHide = 0.5f })!;
        ShopView shop = root.Open<ShopView>()!;
        // After 0.1 seconds the 0.5 second jobs are all unfinished, which is the moment to close
        // the menu. The 0.8 seconds after it take them well past their ends.
        Step(5, 0.02);

        menu.CloseImmediately();
        Step(40, 0.02);

        Assert.False(menu.gameObject.activeSelf);
        Assert.Equal(1f, music.volume, 4);
        Assert.Contains(Uxo.Main.Sound.GetListSoundPlayings, r => r.SoundData.id == Confirm);
        Assert.False(spark.gameObject.activeSelf);
        Assert.True(alert == null);
        // AfterOpened and the zero position together show that the shop's slide ran to its end and
        // wasn't just cut off.
        Assert.Equal(["AfterInit", "BeforeOpened", "AfterOpened"], shop.Calls);
        Assert.Equal(Vector2.zero, ((RectTransform)shop.transform).anchoredPosition);
    }
}
