/*
 * Checks the garage's pictures by comparing the sprite names on screen with the bike and glove
 * data. PriceIcon supplies the expected picture for both the bike cards and the unlock button. The
 * cash icon is judged by its pixels instead, with EdgesAcrossTheMiddle counting the changes
 * between clear and drawn along one row.
 */
using Engine;
using Engine.DevTools;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.WholeGame;

// The garage's pictures as a player sees them: every price shows its own kind's picture, every lock is a padlock.
public sealed class GarageIconsTests : GameStateTestBase
{
    /// <summary>
    /// Gold falls to the default arm, as would any kind without an arm of its own.
    /// </summary>
    private static string PriceIcon(EResourceType kind) => kind switch
    {
        EResourceType.Gem => "IconGem",
        EResourceType.Ads => "IconAd",
        _ => "IconCash",
    };

    [Fact]
    public void EveryBikeCard_AndTheUnlockButton_ShowThePriceKindsPicture_UnderAPadlock()
    {
        using var game = new HeadlessGame();
        var menu = game.ReachMenu();
        var bikes = MotorManager.Instance.motorProperties;
        // Makes sure the bikes not owned cover all three price kinds; otherwise the picture checks
        // below could pass without meeting one of them.
        Assert.Equal(
            [EResourceType.Gold, EResourceType.Gem, EResourceType.Ads],
            bikes.Where(b => !b.isOwned).Select(b => b.resourceType).Distinct().Order());

        var cards = MenuThumbnailManager.Instance.thumbnails;
        // Cards and bikes are paired by index below, so their counts must agree first.
        Assert.Equal(bikes.Count, cards.Count);
        for (var i = 0; i < cards.Count; i++)
        {
            if (bikes[i].isOwned)
            {
                continue;
            }

            // Collects only the icons that are active. Comparing the whole list with a single name
            // fails a card that shows no picture as well as one that shows two.
            var shown = cards[i].iconSprites.Where(icon => icon.gameObject.activeInHierarchy).Select(icon => icon.sprite?.name).ToList();
            Assert.Equal([PriceIcon(bikes[i].resourceType)], shown);
            Assert.Equal("IconLock", ((Image)cards[i].keyAnim!.GetComponent<Graphic>()!).sprite?.name);
        }

        // Browsing shows each bike in turn; a bike not owned offers its unlock with the price kind's picture.
        var kindsSeen = new HashSet<EResourceType>();
        // One click per bike goes round the whole list. The bike is looked up by the selected
        // index, not by the step, because browsing need not begin at the first one.
        for (var step = 0; step < bikes.Count; step++)
        {
            var bike = bikes[GameStateManager.selectedMotorIndex];
            if (!bike.isOwned)
            {
                var icon = menu.btnUnlockBike!.GetComponentsInChildren<Image>().SingleOrDefault(image => image.gameObject.name == "Icon");
                Assert.True(icon != null && icon.isActiveAndEnabled, bike.name + ": no price picture on the unlock button");
                Assert.Equal(PriceIcon(bike.resourceType), icon!.sprite?.name);
                kindsSeen.Add(bike.resourceType);
            }

            game.Click("NextMotor", menu);
            game.Step(10);
        }

        // Owned bikes skip the check in the loop, so this proves that the unlock button was seen
        // with each price kind.
        Assert.Equal(3, kindsSeen.Count);
    }

    [Fact]
    public void EveryGloveNotBought_ShowsAPadlock()
    {
        using var game = new HeadlessGame();
        game.ReachMenu();
        game.Click("Customize", game.ShowingView<MenuMainUI>());
        var garage = game.WaitForView<GarageUI>();
        game.Click("GLOVES", garage);
        game.Step(30);

        var cells = garage.GetComponentsInChildren<UISelectGloves>();
        // The lock object's own visibility decides which gloves count as not bought. The two
        // checks that follow need some locked and some free, so neither an empty list nor a lock
        // on every cell can pass.
        var locked = cells.Where(c => c.imgLock!.activeInHierarchy).ToList();
        Assert.NotEmpty(locked);
        Assert.True(locked.Count < cells.Length, "the free pair is locked too");
        Assert.All(locked, c => Assert.Equal("IconLock", c.imgLock!.GetComponent<Image>()!.sprite?.name));
    }

    [Fact]
    public void AnAffordableUpgradesCashIcon_DrawnInBlack_StillShowsTheNotesLines()
    {
        using var game = new HeadlessGame(developer: true);
        game.ReachMenu();
        game.Tap(DevConsole.ToggleKey);
        // The added cash is what lets the test find an upgrade whose button can be pressed; First
        // throws if there is none.
        game.Input.Type("cheat_add_cash 5000\n");
        game.Step();
        game.Tap(KeyCode.Escape);
        game.Click("Upgrade", game.ShowingView<MenuMainUI>());
        var upgrade = game.WaitForView<UpgradeUI>();
        game.Step(30);

        var row = upgrade.GetComponentsInChildren<ItemUpgradeUI>().First(r => r.upgradeBtn!.interactable);
        var icon = row.iconMoney!;
        Assert.Equal(Color.black, icon.color);
        // Tinted black every drawn pixel is black: the picture must carry the note in its clear pixels. Across the
        // middle, a solid block has two edges; the note's band, its clear frame line and the disc make many more.
        Assert.True(EdgesAcrossTheMiddle(icon.sprite!.texture) >= 6, "the cash icon is a solid block in black");
    }

    /// <summary>
    /// Counts the borders between clear and drawn pixels along the middle row, a pixel being drawn
    /// when its alpha is above 0.5. The row is treated as clear beyond both ends: clear, drawn,
    /// clear gives 2, and a row drawn from end to end also gives 2, one at the first pixel and one
    /// added at the return.
    /// </summary>
    private static int EdgesAcrossTheMiddle(Texture2D texture)
    {
        var y = texture.height / 2;
        var edges = 0;
        var was = false;
        for (var x = 0; x < texture.width; x++)
        {
            var drawn = texture.GetPixel(x, y).a > 0.5f;
            if (drawn != was)
            {
                edges++;
            }

            was = drawn;
        }

        return edges + (was ? 1 : 0);
    }
}
