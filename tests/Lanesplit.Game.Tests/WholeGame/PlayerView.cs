using System.Globalization;
using Engine;
using Engine.UI;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.WholeGame;

/// <summary>What a player reads off the screens, and the menu paths a player takes, for the whole-game tests.</summary>
internal static class PlayerView
{
    /// <summary>The cash shown in the top bar.</summary>
    public static int Cash(HeadlessGame game) => Number(TopBarAmount(game, "$"));

    /// <summary>The gems shown in the top bar.</summary>
    public static int Gems(HeadlessGame game) => Number(TopBarAmount(game, "◆"));

    /// <summary>The player level shown in the top bar.</summary>
    public static int Level(HeadlessGame game) => Number(game.TextOf(game.WaitForView<TopbarUI>(), "Level"));

    /// <summary>The stars shown lit on a result screen: bright ones, where an unlit star is dark.</summary>
    public static int LitStars(Component result) =>
        result.GetComponentsInChildren<Text>().Count(t => t.gameObject.name is "Star0" or "Star1" or "Star2" && t.color.r + t.color.g + t.color.b > 1.5f);

    public static int Number(string text) => int.Parse(text.Trim(), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>From the main menu: Drive, Career, the first stage, the level, Race; returns once the ride scene shows.</summary>
    public static void StartCareerLevel(HeadlessGame game, string level)
    {
        game.Click("Drive");
        game.Click("Career");
        game.Click("Stage0");
        game.Click(level, game.WaitForView<SelectLevelCampaignUI>());
        game.Click("Race");
        game.WaitFor(() => game.SceneName.StartsWith("game", StringComparison.Ordinal), "the ride scene", 900);
    }

    /// <summary>Rides a Career level to its finish line along the lane lines and returns its mission result screen.</summary>
    public static WinMissionUI FinishCareerLevel(HeadlessGame game)
    {
        var rider = new ScriptedRider(game);
        rider.RideUntil(() => game.IsShowing<StarPointResultUI>(), "the mission's star result", 7200);
        game.WaitFor(() => game.IsShowing<WinMissionUI>(), "the mission result", 900);
        if (game.IsShowing<LevelUpUI>())
        {
            game.Dismiss<LevelUpUI>();
        }

        return game.WaitForView<WinMissionUI>();
    }

    private static string TopBarAmount(HeadlessGame game, string icon)
    {
        var bar = game.WaitForView<TopbarUI>();
        foreach (var text in bar.GetComponentsInChildren<Text>())
        {
            if (text.gameObject.name == "Icon" && text.text == icon)
            {
                return game.TextOf(text.transform.parent!, "Amount");
            }
        }

        throw game.Failure("no '" + icon + "' amount in the top bar");
    }
}
