/*
 * Checks the star result screen by opening it, handing it one set of ride figures and stepping
 * time forward. One test follows the stars and the completion callback over time, while the others
 * read texts and mark colours straight after ShowStarPoints. Where a test needs a ride outcome, it
 * sets it before opening the screen, and the expected mark colours come from
 * ResultScreenKitColors.
 */
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class StarPointResultUITests : ResultScreenTestBase
{
    [Theory]
    [InlineData(0, 2.5)]
    [InlineData(1, 2.5)]
    [InlineData(2, 3.0)]
    [InlineData(3, 4.0)]
    public void Stars_FillOneAfterTheOther_ThenTwoSecondsLaterTheCompletionRunsOnce(int stars, double doneAt)
    {
        var view = Open<StarPointResultUI>();
        var done = 0;
        view.ShowStarPoints(stars, 1.8f, 2.5f, "Overtake cars", 12, 30, () => done++);
        Assert.Equal(0, view.ShownStars);

        Seconds(0.55);
        Assert.Equal(Math.Min(stars, 1), view.ShownStars);
        // The clock now stands at 0.55 + doneAt - 0.65, which is 0.1 s before doneAt, and the
        // later 0.2 s step ends 0.1 s after it. With 3 stars that is 3.9 s and then 4.1 s, so the
        // callback must fall between them.
        Seconds(doneAt - 0.65);
        Assert.Equal(stars, view.ShownStars);
        Assert.Equal(stars, view.starPoints.Count(s => s!.activeSelf));
        Assert.Equal(0, done);
        Seconds(0.2);
        Assert.Equal(1, done);
        Assert.Equal(stars, Played("ui_star_achieve"));
        // Three more seconds would expose a callback that repeats.
        Seconds(3);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Lines_ShowTheFiguresAndPassOrFailMarks(bool completed, bool success)
    {
        Outcome(completed, success);
        var view = Open<StarPointResultUI>();
        view.ShowStarPoints(1, 1.8f, 2.5f, "Overtake cars", 12, 30, () => { });

        Assert.Equal("1.80/2.50 km", view.sumDistanceText!.text);
        Assert.Equal("Overtake cars <color=#FFD340>12/30</color>", view.descriptionText!.text);
        Assert.Equal(completed ? ResultScreenKitColors.Pass : ResultScreenKitColors.Fail, view.iconStatusDistance!.color);
        Assert.Equal(success ? ResultScreenKitColors.Pass : ResultScreenKitColors.Fail, view.statusImage!.color);
    }

    [Fact]
    public void WithoutAScoreKeeper_TheRideCountsAsNotFinished()
    {
        var view = Open<StarPointResultUI>();
        view.ShowStarPoints(1, 1.8f, 2.5f, "Overtake cars", 12, 30, () => { });

        // No Outcome call was made, and this confirms that there is no GameManager to ask, so both
        // marks must fall back to Fail.
        Assert.Null(Engine.EngineObject.FindObjectOfType<GameManager>());
        Assert.Equal(ResultScreenKitColors.Fail, view.iconStatusDistance!.color);
        Assert.Equal(ResultScreenKitColors.Fail, view.statusImage!.color);
    }
}

internal static class ResultScreenKitColors
{
    public static readonly Engine.Color Pass = new(17f / 255f, 211f / 255f, 136f / 255f, 1f);
    public static readonly Engine.Color Fail = new(244f / 255f, 19f / 255f, 94f / 255f, 1f);
}
