namespace Lanesplit.Playthrough;

/// <summary>Menu paths and rides a player takes often, from the main menu (see <see cref="HeadlessGame.ReachMenu"/>).</summary>
public static class Journeys
{
    /// <summary>Drive, Career, the first stage, the level by its number text ("01", "02", ...), Race; returns once the ride scene runs.</summary>
    public static void StartCareerLevel(HeadlessGame game, string level)
    {
        game.Click("Drive");
        game.Click("Career");
        game.Click("Stage0");
        game.Click(level, game.WaitForView<SelectLevelCampaignUI>());
        game.Click("Race");
        game.WaitFor(() => game.SceneName.StartsWith("game", StringComparison.Ordinal), "the ride scene", 900);
    }

    /// <summary>
    /// Rides a Career level to its finish line along the lane lines, closes the level-up pop-up when one comes, and
    /// returns the mission result screen.
    /// </summary>
    public static WinMissionUI FinishCareerLevel(HeadlessGame game, int maxFrames = 7200)
    {
        new ScriptedRider(game).RideUntil(() => game.IsShowing<StarPointResultUI>(), "the mission's star result", maxFrames);
        game.WaitFor(() => game.IsShowing<WinMissionUI>(), "the mission result", 900);
        if (game.IsShowing<LevelUpUI>())
        {
            game.Dismiss<LevelUpUI>();
        }

        return game.WaitForView<WinMissionUI>();
    }
}
