/*
 * Pins the results of the static helpers in Utility, along with Ex.For and the SingleBehaviour
 * base, mostly as tables of inputs and expected outputs. Some helpers read ambient state instead
 * of taking it as an argument, so their tests set the culture, Globals.graphicsQuality or
 * Time.timeScale before the call. The pause test also drives the Flow runtime, stepping one frame
 * after each call before it reads the sound fades.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class UtilityTests : FlowTestBase
{
    /// <summary>
    /// Hours are not wrapped into days and may outgrow two digits: 3725 is 1 x 3600 + 2 x 60 + 5,
    /// while 360000 gives 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    public void SecondsToStr_GivesHoursMinutesSeconds(int seconds, string expected) =>
        Assert.Equal(expected, Utility.SecondsToStr(seconds));

    /// <summary>
    /// The colour depends on how many whole numbers the text holds: one is green, two are gold,
    /// three are orange-red. Digits joined to letters are neither coloured nor counted, so 150km/h
    /// leaves 40 as the only number and it turns green.
    /// </summary>
    [Theory]
    [InlineData("Overtake 12 vehicles", "Overtake <color=#00FF00>12</color> vehicles")]
    [InlineData("Ride 2 KM in 50 seconds", "Ride <color=#FFD700>2</color> KM in <color=#FFD700>50</color> seconds")]
    [InlineData("Maintain top speed 150km/h for 40 seconds", "Maintain top speed 150km/h for <color=#00FF00>40</color> seconds")]
    [InlineData("1 2 3", "<color=#FF4500>1</color> <color=#FF4500>2</color> <color=#FF4500>3</color>")]
    [InlineData("No numbers", "No numbers")]
    public void SetColoredText_ColoursWholeNumbersByHowManyThereAre(string text, string expected) =>
        Assert.Equal(expected, Utility.SetColoredText(text));

    [Theory]
    [InlineData("en-US", 0, "0")]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    [InlineData("en-US", -4500, "-4,500")]
    public void IntToStr_GroupsThousandsInTheDeviceFormat(string culture, int value, string expected)
    {
        // The base class pins the invariant culture, which groups with commas, so the German row
        // depends on this switch. Dispose puts the earlier culture back.
        UseCulture(culture);

        Assert.Equal(expected, Utility.IntToStr(value));
    }

    [Theory]
    [InlineData(1, 5330)]
    [InlineData(2, 8020)]
    [InlineData(10, 64100)]
    public void CalculateExpToNextLevel(int level, int expected) => Assert.Equal(expected, Utility.CalculateExpToNextLevel(level));

    /// <summary>
    /// The reward does not simply rise with the world index: world 1 gives 234550 for mission 0,
    /// world 2 only 12250 for mission 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 234550)]
    [InlineData(0, 0, 5650)]
    [InlineData(2, 4, 12250)]
    public void CalculateExpRewardForMission_OffsetsTheSecondWorld(int world, int mission, int expected) =>
        Assert.Equal(expected, Utility.CalculateExpRewardForMission(world, mission));

    [Fact]
    public void LevelAwards_AndMiles()
    {
        Assert.Equal((250, 3), (Utility.CalculateLevelAwardGem(25), Utility.CalculateLevelAwardGold(25)));
        // The last argument is the number of decimal places compared, which absorbs float
        // rounding.
        Assert.Equal(62.1371f, Utility.KmhToMph(100f), 3);
        Assert.Equal(0.621371f, Utility.KmToMiles(1f), 6);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Medium, GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.High, GraphicsQuality.Medium, false)]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Low, true)]
    public void IsGfxQualityAllowed_ShowsContentAtItsQualityAndBetter(GraphicsQuality content, GraphicsQuality setting, bool expected)
    {
        // The helper compares the content's level with this global, so Medium content shows at
        // High but High content does not show at Medium.
        Globals.graphicsQuality = setting;

        Assert.Equal(expected, Utility.IsGfxQualityAllowed(content));
    }

    /// <summary>
    /// The limit itself counts as running, and the 1e-7 that PauseGame sets lies far below it.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.0999f, true)]
    [InlineData(0.1f, false)]
    [InlineData(1f, false)]
    public void IsGamePaused_BelowATenth(float scale, bool expected)
    {
        Time.timeScale = scale;

        Assert.Equal(expected, Utility.IsGamePaused());
    }

    [Theory]
    [InlineData(false, "out fx", "in fx")]
    [InlineData(true, "out fx+music", "in fx+music")]
    public void PauseAndResume_FadeTheOlderPlayer_MusicOnlyWhenAsked(bool fadeMusic, string pause, string resume)
    {
        var player = AudioManager.Instance;
        var fades = new List<string>();
        // A volume above zero shows that a fade is under way but not its direction; the out and in
        // labels come from the test's own sequence.
        string Fading() => (player.fadingSfxVolume > 0f ? "fx" : "") + (player.fadingMusicVolume > 0f ? "+music" : "");

        Utility.PauseGame(fadeMusic);
        Assert.Equal(1e-7f, Time.timeScale);
        Flow.Step(1);
        fades.Add("out " + Fading());
        // No flag is passed here, yet the music may fade back only if the pause faded it out, and
        // hasFadeOutMusic must end up false.
        Utility.ResumeGame();
        Flow.Step(1);
        fades.Add("in " + Fading());

        Assert.Equal([pause, resume], fades);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Utility.hasFadeOutMusic);
    }

    [Fact]
    public void CompareColorEquality_ToleratesOnlyRoundingDifferences()
    {
        Assert.True(Utility.CompareColorEquality(new Color(0.5f, 0.25f, 1f, 1f), new Color(0.5f, 0.25f, 1f, 1f)));
        Assert.True(Utility.CompareColorEquality(new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0f)));
        // Alpha counts too: a gap of 0.001 in it is already a difference.
        Assert.False(Utility.CompareColorEquality(new Color(0.5f, 0.25f, 1f, 1f), new Color(0.5f, 0.25f, 1f, 0.999f)));
    }

    [Fact]
    public void Ex_For_WalksInOrder_PassingForeignArrayElementsAsDefault()
    {
        var seen = new List<string?>();
        Ex.For(new List<string> { "a", "b" }, s => seen.Add(s));
        // The 5 is not a string, so the callback gets null in its place and the walk still goes on
        // to d.
        Ex.For<string>(new object[] { "c", 5, "d" }, s => seen.Add(s));

        Assert.Equal(["a", "b", "c", null, "d"], seen);
    }

    [Fact]
    public void SingleBehaviour_FindsTheSceneInstance_OrCreatesOneNamedAfterItsType()
    {
        var existing = new GameObject("Holder").AddComponent<SceneProbe>();
        Assert.Same(existing, SceneProbe.Instance);
        Assert.False(SceneProbe.IsDestroyed);

        EngineObject.DestroyImmediate(existing.gameObject);
        // Read before Instance is touched again, because that access creates the replacement.
        Assert.True(SceneProbe.IsDestroyed);
        var created = SceneProbe.Instance;
        Assert.Equal(nameof(SceneProbe), created.gameObject.name);
        Assert.NotSame(existing, created);
    }

    private sealed class SceneProbe : SingleBehaviour<SceneProbe>
    {
    }
}
