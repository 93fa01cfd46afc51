using System.Globalization;
using Engine;
using Engine.UI;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.WholeGame;

/// <summary>What a player reads off the screens, for the whole-game tests.</summary>
internal static class PlayerView
{
    /// <summary>The cash shown in the top bar.</summary>
    public static int Cash(HeadlessGame game) => Number(TopBarAmount(game, "IconCash"));

    /// <summary>The gems shown in the top bar.</summary>
    public static int Gems(HeadlessGame game) => Number(TopBarAmount(game, "IconGem"));

    /// <summary>The player level shown in the top bar.</summary>
    public static int Level(HeadlessGame game) => Number(game.TextOf(game.WaitForView<TopbarUI>(), "Level"));

    /// <summary>The stars shown lit on a result screen: bright ones, where an unlit star is dark.</summary>
    public static int LitStars(Component result) =>
        result.GetComponentsInChildren<Text>().Count(t => t.gameObject.name is "Star0" or "Star1" or "Star2" && t.color.r + t.color.g + t.color.b > 1.5f);

    public static int Number(string text) => int.Parse(text.Trim(), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    // The amount beside the counter whose icon shows the given picture.
    private static string TopBarAmount(HeadlessGame game, string icon)
    {
        var bar = game.WaitForView<TopbarUI>();
        foreach (var image in bar.GetComponentsInChildren<Image>())
        {
            if (image.gameObject.name == "Icon" && image.sprite != null && image.sprite.name == icon)
            {
                return game.TextOf(image.transform.parent!, "Amount");
            }
        }

        throw game.Failure("no '" + icon + "' amount in the top bar");
    }
}
