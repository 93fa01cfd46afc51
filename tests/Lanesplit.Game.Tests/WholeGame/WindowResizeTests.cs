/*
 * Resizes the screen of a headless game that has reached the menu, then checks where the buttons
 * land, once by measuring their rectangles and once through the text report of the ui_buttons
 * console command. Both tests step two frames after the resize before they look at the layout.
 */
using Engine;
using Engine.DevTools;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.WholeGame;

// A window dragged to another shape after start: the menu's layout fits it again, with every button on screen.
public sealed class WindowResizeTests : GameStateTestBase
{
    /// <summary>
    /// The widths give 4:3 (960), 16:10 (1152) and 21:9 (1680) at one height, so narrow and wide
    /// shapes are both laid out.
    /// </summary>
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1152, 720)]
    [InlineData(1680, 720)]
    public void AfterAResize_EveryMenuButtonIsOnScreen(int width, int height)
    {
        using var game = new HeadlessGame(seed: 5);
        var menu = game.ReachMenu();

        game.Runtime.SetScreen(width, height);
        game.Step(2);

        var corners = new Vector3[4];
        var buttons = menu.GetComponentsInChildren<Button>()
            .Concat(game.ShowingView<TopbarUI>()!.GetComponentsInChildren<Button>())
            .Where(b => b.isActiveAndEnabled && b.IsInteractable())
            .ToList();
        // Guards the next check, which would pass on an empty list.
        Assert.True(buttons.Count >= 10, buttons.Count + " buttons");
        // Half a pixel of slack absorbs rounding: an edge at -0.3 passes, one at -0.6 is reported.
        var off = buttons
            .Select(b => (b.name, r: RectTransformUtility.ScreenRect((RectTransform)b.transform, null, corners)))
            .Where(x => x.r.xMin < -0.5f || x.r.yMin < -0.5f || x.r.xMax > width + 0.5f || x.r.yMax > height + 0.5f)
            .Select(x => x.name + " " + x.r)
            .ToList();
        Assert.True(off.Count == 0, "off screen at " + width + "x" + height + ": " + string.Join(", ", off));
        Assert.NotNull(game.FindButton("Drive", menu));
        game.Click("Drive", menu);
        game.WaitFor(() => !menu.IsShowing, "Drive to leave the menu");
    }

    [Fact]
    public void TheButtonsCommand_LogsEveryButtonWithItsPlace()
    {
        using var game = new HeadlessGame(seed: 5, developer: true);
        game.ReachMenu();
        game.Runtime.SetScreen(960, 720);
        game.Step(2);

        Assert.True(DevConsole.Of(game.Runtime).Submit("ui_buttons"));

        var report = game.Log().Last(l => l.StartsWith("[ui_buttons] screen ", StringComparison.Ordinal)).Split('\n');
        Assert.StartsWith("[ui_buttons] screen 960x720, ", report[0]);
        var drive = Assert.Single(report, l => l.Contains("/Drive \"", StringComparison.Ordinal));
        Assert.Matches(@"""DRIVE"" x \d+\.\.\d+ y \d+\.\.\d+ on screen$", drive);
        // The number after the header's first comma must equal the lines below it: with 12 button
        // lines it reads 12.
        Assert.Equal(report.Length - 1, int.Parse(report[0].Split(", ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
    }
}
