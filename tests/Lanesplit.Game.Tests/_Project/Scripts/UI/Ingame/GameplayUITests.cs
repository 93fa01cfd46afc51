/*
 * Checks the riding HUD: which groups each game mode shows, what the labels say, and how near-miss
 * texts, mission messages, thunder and crash effects play out. Most tests bring a ride past its
 * countdown through Riding, change the fake bike or the score keeper, let a physics step refresh
 * the HUD, and read its widgets. Events that the ride itself reports go through the ride object or
 * its IRideHud interface instead. Because the HUD is refreshed by physics steps, a value written
 * to the keeper or bike has to be followed by frames before it is read.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class GameplayUITests : HudTestBase
{
    /// <summary>
    /// Both tutorials are marked as shown before a ride starts, so that they do not come up during
    /// these tests.
    /// </summary>
    public GameplayUITests()
    {
        PlayerStats.everShownTutorialHighSpeed = true;
        PlayerStats.everShownTutorialThrottle = true;
    }

    /// <summary>Two frames: at least one physics step, so the HUD refreshes.</summary>
    private void PhysicsStep() => Step(2);

    /// <summary>
    /// Starts the ride, runs out the countdown, and only then sets speed and lane, so the HUD's
    /// first refresh with these values happens in a running ride. Tests that need a Level must
    /// assign it before calling this.
    /// </summary>
    private void Riding(GameMode mode, float speed, bool opposite = false, DifficultyMode direction = DifficultyMode.OneWay)
    {
        StartRide(mode, direction);
        RunCountdown();
        Bike.Speed = speed;
        Bike.Opposite = opposite;
        PhysicsStep();
    }

    /// <summary>
    /// A combo of 1 is a single near miss and stays hidden; 2 is the first that shows. Relax hides
    /// the group even at 5.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, 1, false)]
    [InlineData(GameMode.Endless, 2, true)]
    [InlineData(GameMode.TimeTrial, 4, true)]
    [InlineData(GameMode.Relax, 5, false)]
    public void ComboGroup_ShowsFromTheSecondNearMiss_NeverInRelax(GameMode mode, int combo, bool shown)
    {
        Riding(mode, 150f);
        Keeper.combo = combo;
        // A full timer keeps the combo from lapsing before the HUD is read.
        Keeper.comboTimer = GameManager.ComboTime;
        PhysicsStep();

        Assert.Equal(shown, Hud.comboMover!.activeSelf);
    }

    [Theory]
    [InlineData(GameMode.Endless, true, true, true)]
    [InlineData(GameMode.TimeTrial, true, true, true)]
    [InlineData(GameMode.Career, false, true, true)]
    [InlineData(GameMode.Relax, false, false, false)]
    public void ModeGroups_ScoreOnlyInEndlessAndTimeTrial_NoTimersInRelax(GameMode mode, bool score, bool fast, bool opposite)
    {
        global::GameData.IsCompletedFirstLevelGame = true;
        Level = LevelOf(5f, overtakes: 3);
        // High speed, the opposite lane and two-way traffic are all given at once, so a group that
        // stays hidden is hidden by the mode and not by a missing riding condition.
        Riding(mode, 150f, opposite: true, direction: DifficultyMode.TwoWay);

        Assert.Equal(score, Hud.scoreGroupMover!.activeSelf);
        Assert.Equal(fast, Hud.highSpeedMover!.activeSelf);
        Assert.Equal(opposite, Hud.opposingLaneMover!.activeSelf);
        Assert.Equal(mode == GameMode.TimeTrial, Hud.timeLeftMover!.activeSelf);
        Assert.Equal(mode == GameMode.Career, Hud.missionGroupMover!.activeSelf);
        Assert.True(Hud.speedGroupMover!.activeSelf);
    }

    [Fact]
    public void Labels_ShowSpeedDistanceAndScore_InTheChosenUnit()
    {
        Globals.speedUnit = SpeedUnit.Mph;
        // Below 40 km/h the score stands still.
        Riding(GameMode.Endless, 35f);
        Keeper.score = 12345.8f;
        Bike.PosZ = 3000f;
        PhysicsStep();

        // Speed and score are cut, not rounded: 35 km/h is about 21.7 mph and shows 21, and
        // 12345.8 shows 12,345. The 3000 m come to about 1.864 miles, shown with two decimals.
        Assert.Equal("21", Hud.lblSpeedValue!.text);
        Assert.Equal("1.86 mi", Hud.lblDistanceValue!.text);
        Assert.Equal("12,345", Hud.lblScoreValue!.text);
        Assert.Equal("mph", Hud.lblSpeedUnit!.text);
    }

    [Fact]
    public void TimeTrialClock_PulsesRedBelowFiveSeconds_AndIsBlackAbove()
    {
        Riding(GameMode.TimeTrial, 50f);
        Keeper.timeLeft = 6f;
        PhysicsStep();
        Assert.Equal(Color.black, Hud.lblTimeValue!.color);
        Assert.Equal("6.0s", Hud.lblTimeValue.text);

        // Four seconds is under the five-second limit, so the pulse starts. The clock is sampled
        // over many frames because one reading could not tell a pulse from a fixed red.
        Keeper.timeLeft = 4f;
        var reds = new HashSet<float>();
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            PhysicsStep();
            // Rounding to two decimals makes tiny float differences count as one shade, so more
            // than five entries in the set means a visible change.
            reds.Add(MathF.Round(Hud.lblTimeValue.color.r, 2));
            scales.Add(Hud.lblTimeValue.rectTransform.localScale.x);
        }

        Assert.True(reds.Count > 5, "the red channel moves");
        // The pulse peaks at 1.1 times the normal size; the extra 0.0001 is room for float error.
        Assert.All(scales, s => Assert.InRange(s, 1f, 1.1001f));
        Assert.Equal(0f, Hud.lblTimeValue.color.g);

        // Gaining time must end the pulse completely, with both colour and scale put back,
        // wherever in its swing it was.
        Keeper.timeLeft = 30f;
        PhysicsStep();
        Assert.Equal(Color.black, Hud.lblTimeValue.color);
        Assert.Equal(Vector3.one, Hud.lblTimeValue.rectTransform.localScale);
    }

    /// <summary>
    /// The volume rises in a straight line from 10 s down to 5 s and is held at 1 below that: 7.5 s
    /// left gives (10 - 7.5) / 5 = 0.5. Pausing gives 0 even at 3 s, where it would otherwise be
    /// full.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 0f)]
    [InlineData(7.5f, false, 0.5f)]
    [InlineData(5f, false, 1f)]
    [InlineData(1f, false, 1f)]
    [InlineData(3f, true, 0f)]
    public void ClockTick_SilentAtTenSeconds_FullFromFive_MutedByThePauseScreen(float timeLeft, bool paused, float volume) =>
        Assert.Equal(volume, InGameHUDManager.ClockTickVolume(timeLeft, paused), 4);

    [Fact]
    public void SixthNearMiss_ReusesTheFirstSlot()
    {
        Riding(GameMode.Endless, 150f);
        var hud = ((IRideHud)Ride);

        // The slot number moves on before it is used, so "+1" goes to slot 1 and "+4" to slot 4.
        // "+5" wraps round to slot 0, and "+6" lands in slot 1 and replaces "+1".
        for (var i = 1; i <= 6; i++)
        {
            hud.AnimateCloseCall("+" + i, i % 2 == 0 ? CloseCallLocation.Left : CloseCallLocation.Right, false);
        }

        var texts = Hud.closeCallTexts.Select(t => t!.text).ToArray();
        Assert.Equal(new[] { "+5", "+6", "+2", "+3", "+4" }, texts);
        // Slot 1 now holds "+6", an even number and so a left-hand call, which puts it at the left
        // x position.
        Assert.Equal(-215f, Hud.closeCallTexts[1]!.rectTransform.localPosition.x);
        Assert.Equal(1, Ride.curCloseCallTextNo);
    }

    [Fact]
    public void NearMissText_RisesFadesAndLeavesTheScreen_InTheWheelieColourOnTheLowerRow()
    {
        Riding(GameMode.Endless, 150f);
        ((IRideHud)Ride).AnimateCloseCall("+500", CloseCallLocation.Center, true);
        // The first text of a ride goes to slot 1, not slot 0.
        var text = Hud.closeCallTexts[1]!;
        Assert.Equal(0f, text.rectTransform.localPosition.x);
        // The wheelie flag picks the lower row, whose texts start at y -280. The range allows for
        // a little movement already made.
        Assert.InRange(text.rectTransform.localPosition.y, -280f, -279f);
        Assert.Equal(Ride.textWheelieColor.r, text.color.r);

        Seconds(0.5f);
        // After half a second the text has climbed at most 12 units and has hardly begun to fade.
        Assert.InRange(text.rectTransform.localPosition.y, -279f, -268f);
        Assert.InRange(text.color.a, 0.8f, 1f);

        Seconds(4f);
        // A finished text is parked far above the screen at y 5000; its object is not checked for
        // being switched off.
        Assert.Equal(5000f, text.rectTransform.localPosition.y);
        Assert.True(text.color.a < 0.1f);
    }

    [Fact]
    public void MissionBar_CelebratesOnce_ThenPointsToTheFinish()
    {
        Level = LevelOf(5f, overtakes: 3);
        global::GameData.IsCompletedFirstLevelGame = true;
        Riding(GameMode.Career, 50f);
        var bar = Hud.missionBarUI!;

        ((IRideHud)Ride).SetMissionCompleted(false);
        Assert.Equal(MissionBarUI.CompletedText, bar.lblMissionValue!.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), bar.lblMissionValue.color);

        // The green message gives way to the way to the finish within these 1.6 s.
        Seconds(1.6f);
        Assert.Equal("Go To \nDestination!", bar.lblMissionValue.text);
        Assert.Equal(Color.white, bar.lblMissionValue.color);

        ((IRideHud)Ride).SetMissionCompleted(true);
        // The bar has already celebrated, so a second report, even one made at the finish, must
        // not bring the completed text back.
        Assert.Equal("Go To \nDestination!", bar.lblMissionValue.text);
    }

    [Fact]
    public void MissionBar_CompletedAtTheFinish_StaysCompleted()
    {
        Level = LevelOf(5f, overtakes: 3);
        global::GameData.IsCompletedFirstLevelGame = true;
        Riding(GameMode.Career, 50f);

        ((IRideHud)Ride).SetMissionCompleted(true);
        // Here the first report is the one at the finish. Two seconds is longer than the
        // celebration lasts elsewhere, so the text would have changed by now if it were going to.
        Seconds(2f);

        Assert.Equal(MissionBarUI.CompletedText, Hud.missionBarUI!.lblMissionValue!.text);
    }

    [Fact]
    public void CampaignBanner_ShowsTheMission_AndGoesAfterFourSeconds()
    {
        Level = LevelOf(5f, overtakes: 3);
        // The countdown is not run here, because the banner is checked as the ride opens.
        StartRide(GameMode.Career);

        var banner = Hud.challengeUI!;
        Assert.True(banner.gameObject.activeSelf);
        // The 5 matches the first argument given to LevelOf, not its overtakes value of 3. The
        // banner and the mission bar must show the same text.
        Assert.Equal("Pass <color=#00FF00>5</color> cars", banner.desTxt!.text);
        Assert.Equal("Pass <color=#00FF00>5</color> cars", Hud.missionBarUI!.lblMissionValue!.text);

        // Four seconds of banner, with some time to spare for it to go away.
        Seconds(4.6f);
        Assert.False(banner.gameObject.activeSelf);
    }

    [Fact]
    public void CampaignBanner_IsOnlyForCareer()
    {
        StartRide(GameMode.Endless);

        // Outside Career the banner is not merely hidden: the HUD has no banner object at all.
        Assert.Null(Hud.challengeUI);
    }

    [Fact]
    public void MissionDone_ShowsItsBanner_ThenPlaysItsSound()
    {
        Level = LevelOf(5f, overtakes: 3);
        Riding(GameMode.Career, 50f);

        ((IRideHud)Ride).ShowMissionDone(false);
        // The false passed above picks the fail banner. Its sound follows after a delay, so the
        // message log is read only after this wait.
        Seconds(0.6f);

        Assert.True(Hud.missionFail!.activeSelf);
        Assert.False(Hud.missionComplete!.activeSelf);
        Assert.Contains(AllMessages(), m => m.Contains("ui_notify_fail", StringComparison.Ordinal));
    }

    [Fact]
    public void Thunder_FlashesTheScreenAndTheAmbientLight_ThenRestoresBoth()
    {
        Riding(GameMode.Endless, 50f);
        // A colour set by the test gives an exact value for the flash to rise from and come back
        // to.
        var ambient = new Color(0.2f, 0.25f, 0.3f, 1f);
        Engine.Rendering.RenderSettings.ambientLight = ambient;

        Ride.AnimateThunder();
        // The flash is read a few frames in, while it is still bright; the later wait of three
        // seconds lets it finish.
        Step(3);
        Assert.True(Hud.imgWhiteThunder!.gameObject.activeSelf);
        Assert.True(Hud.imgWhiteThunder.color.a > 0f);
        Assert.True(Engine.Rendering.RenderSettings.ambientLight.r > ambient.r);

        Seconds(3f);
        Assert.False(Hud.imgWhiteThunder.gameObject.activeSelf);
        Assert.Equal(ambient, Engine.Rendering.RenderSettings.ambientLight);
    }

    /// <summary>
    /// The cracked screen shows in both runs, while the blood follows the setting.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Crash_ShowsTheCrackedScreen_AndBloodOnlyWhenTheSettingAllowsIt(bool blood)
    {
        Globals.showBloodEffects = blood;
        Riding(GameMode.Endless, 50f);

        // As the bike's crash does.
        Bike.Crashed = true;
        Ride.HandleGameOver();
        Ride.StartCrashEffect();

        Assert.True(Hud.breakerImage!.activeSelf);
        Assert.Equal(blood, Hud.bloodImage!.activeSelf);
    }

    [Fact]
    public void SteadyRide_RefreshesTheHudWithoutAllocating()
    {
        // The fake bike stands still on the road at a steady speed: no label has anything new to show.
        Riding(GameMode.Endless, 30f);
        // Warm-up: allocations made once, when the ride starts or code first runs, should be over
        // before measuring.
        Step(120);

        // Measures up to four windows of 30 frames and keeps the smallest count, stopping at the
        // first window with none. A stray allocation in one window is thus forgiven, but a refresh
        // that allocates every frame leaves bytes in all four and fails.
        var least = long.MaxValue;
        for (var window = 0; window < 4 && least > 0; window++)
        {
            // This counter covers the current thread only, so work on other threads does not
            // disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(30);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Reopening_EmptiesTextsLeftInFlight()
    {
        Riding(GameMode.Endless, 150f);
        ((IRideHud)Ride).AnimateCloseCall("+900", CloseCallLocation.Left, false);

        // The HUD is hidden while "+900" is still moving, so its animation cannot finish and clear
        // the text by itself.
        Hud.Hide();
        PhysicsStep();
        Ride.OpenMainMenu();

        // Slots are checked together, so a text left in any of them fails the test.
        Assert.All(Hud.closeCallTexts, t => Assert.Equal("", t!.text));
    }
}
