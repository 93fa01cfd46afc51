/*
 * Tests the reward popup: what it pays, what it shows and when it saves. The constructor sets up a
 * row of locked garage thumbnails, and Show opens the popup and hands it reward lines. Payment
 * happens inside ShowInfor and not on the claim button, so most tests compare currency, owned
 * bikes and Prefs.Writes straight after the call. The thumbnails serve as a probe: the first one
 * loses its lock when the row is refreshed.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class ReceiveUITests : ScreenTestBase
{
    /// <summary>
    /// Kept in catalogue order, so index 0 belongs to the first bike, the one Refreshed looks at.
    /// </summary>
    private readonly List<MenuThumbnail> _thumbnails = new();

    public ReceiveUITests()
    {
        // The garage's thumbnail row, one thumbnail per catalogue bike, every one shown locked.
        var row = new GameObject("Thumbnails").AddComponent<MenuThumbnailManager>();
        foreach (var _ in MotorManager.Instance.motorProperties)
        {
            var thumbnail = new GameObject("Thumbnail").AddComponent<MenuThumbnail>();
            thumbnail.imgLock = new GameObject("Lock", typeof(Engine.UI.RectTransform)).AddComponent<Engine.UI.Image>();
            row.thumbnails.Add(thumbnail);
            _thumbnails.Add(thumbnail);
        }

        Step();
    }

    // The bikes owned now, by unique id.
    private static int[] Owned() =>
        MotorManager.Instance.motorProperties.Where(b => b.isOwned).Select(b => b.uniqueId).ToArray();

    // Whether the row re-read the owned flags: the first bike, owned from the start, lost its lock.
    private bool Refreshed() => !_thumbnails[0].imgLock!.gameObject.activeSelf;

    /// <summary>
    /// An empty caption makes the popup fill in the caption of the reward's kind. For a Car line
    /// the amount is the bike's unique id, not a count.
    /// </summary>
    private static ReceiveInfor Line(ERewardType type, int amount, string caption = "") =>
        new() { rewardType = type, numReward = amount, infor = caption };

    /// <summary>
    /// Opens the popup before filling it, since opening starts a new showing and what has been paid
    /// is tracked per showing. With saveData false the lines are displayed but not granted.
    /// </summary>
    private ReceiveUI Show(ReceiveInfor[] lines, bool saveData = true)
    {
        var popup = Main.UI.Open<ReceiveUI>();
        Assert.NotNull(popup);
        popup!.ShowInfor(lines, saveData);
        return popup;
    }

    /// <summary>
    /// Returns slot indexes and not a count, so a gap or a wrong slot is caught too.
    /// </summary>
    private int[] ShownSlots(ReceiveUI popup) =>
        Enumerable.Range(0, popup.itemReceives.Length).Where(i => popup.itemReceives[i].gameObject.activeSelf).ToArray();

    [Fact]
    public void Show_CreditsGoldGemsAndBikeOnce_FlushesAtOnce_ClaimOnlyCloses()
    {
        global::GameData.AddCurrency(EResourceType.Gold, 100, false);
        // Read after the opening credit, so that any write from it does not count towards the
        // popup's own.
        var writes = Prefs.Writes;
        var owned = Owned();
        // Bike 7 must start out unowned, or the grant below would prove nothing.
        Assert.DoesNotContain(7, owned);
        var popup = Show([Line(ERewardType.Gold, 500), Line(ERewardType.Gem, 20), Line(ERewardType.Car, 7)]);

        Assert.Equal((600, 20), (global::GameData.GetCurrency(EResourceType.Gold), global::GameData.GetCurrency(EResourceType.Gem)));
        Assert.Equal(owned.Append(7).Order(), Owned().Order());
        Assert.True(Refreshed());
        // Three rewards, one write: the popup saves once per list, not once per line.
        Assert.Equal(writes + 1, Prefs.Writes);
        Assert.Equal(new[] { 0, 1, 2 }, ShownSlots(popup));
        Assert.Contains("ui_spin_reward", PlayedSounds());

        var hidden = 0;
        popup.onHide = () => hidden++;
        Click(popup.claimBtn!);
        Step(5);
        Assert.False(popup.IsShowing);
        Assert.Equal(1, hidden);
        Assert.Contains("ui_confirm", PlayedSounds());
        // Still 600 and 20 after the claim, so closing the popup does not pay a second time.
        Assert.Equal((600, 20), (global::GameData.GetCurrency(EResourceType.Gold), global::GameData.GetCurrency(EResourceType.Gem)));
    }

    [Fact]
    public void Show_SameListTwiceInOneShowing_RefillsButPaysOnce_NextShowingPaysAgain()
    {
        ReceiveInfor[] lines = [Line(ERewardType.Gold, 500)];
        var popup = Show(lines);
        // The same array again in the same showing refills the slots but adds nothing, leaving
        // 500. A different list in that showing does pay, giving 550, and after hiding and
        // reopening the first array pays again, giving 1050.
        popup.ShowInfor(lines, true);
        Assert.Equal(500, global::GameData.GetCurrency(EResourceType.Gold));

        popup.ShowInfor([Line(ERewardType.Gold, 50)], true);
        Assert.Equal(550, global::GameData.GetCurrency(EResourceType.Gold));

        popup.Hide();
        Step(5);
        Show(lines);
        Assert.Equal(1050, global::GameData.GetCurrency(EResourceType.Gold));
    }

    [Fact]
    public void Show_MoreLinesThanSlots_ShowsAndPaysOnlyTheFirst_ButRefreshesForALateBike()
    {
        var popup = Main.UI.Open<ReceiveUI>()!;
        var owned = Owned();
        var slots = popup.itemReceives.Length;
        // The bike line sits one past the last slot, so it is neither shown nor granted, yet its
        // presence in the list is enough to refresh the thumbnails.
        var lines = Enumerable.Range(0, slots).Select(_ => Line(ERewardType.Gold, 10)).Append(Line(ERewardType.Car, 3)).ToArray();
        popup.ShowInfor(lines, true);

        Assert.Equal(10 * slots, global::GameData.GetCurrency(EResourceType.Gold));
        Assert.Equal(owned, Owned());
        Assert.True(Refreshed());
        Assert.Equal(Enumerable.Range(0, slots).ToArray(), ShownSlots(popup));
    }

    [Theory]
    [InlineData(ERewardType.Nitro)]
    [InlineData(ERewardType.None)]
    public void Show_OtherKinds_AreShownAndGrantNothing(ERewardType type)
    {
        var owned = Owned();
        var popup = Show([Line(type, 999, "x")]);
        Assert.Equal(new[] { 0 }, ShownSlots(popup));
        Assert.Equal("x", popup.itemReceives[0].text!.text);
        Assert.Equal((0, 0), (global::GameData.GetCurrency(EResourceType.Gold), global::GameData.GetCurrency(EResourceType.Gem)));
        Assert.Equal(owned, Owned());
        // No line is a bike, so the thumbnail row is left alone and its lock stays on.
        Assert.False(Refreshed());
    }

    [Fact]
    public void Show_EmptyList_StillFlushesAndPlaysTheRewardSound_WithoutSaveNothingIsPaidOrFlushed()
    {
        var writes = Prefs.Writes;
        var popup = Show([]);
        Assert.Empty(ShownSlots(popup));
        Assert.Equal(writes + 1, Prefs.Writes);
        Assert.Contains("ui_spin_reward", PlayedSounds());

        // The same popup with saveData false: the slot is filled, but gems stay at 0 and the write
        // count does not move.
        popup.ShowInfor([Line(ERewardType.Gem, 5)], false);
        Assert.Equal(0, global::GameData.GetCurrency(EResourceType.Gem));
        Assert.Equal(writes + 1, Prefs.Writes);
        Assert.Equal(new[] { 0 }, ShownSlots(popup));
    }

    [Fact]
    public void Show_NegativeAmount_LowersTheTotalButNeverBelowZero()
    {
        global::GameData.AddCurrency(EResourceType.Gem, 30, false);
        // 30 - 50 would give -20; the stored total stops at 0.
        Show([Line(ERewardType.Gem, -50)]);
        Assert.Equal(0, global::GameData.GetCurrency(EResourceType.Gem));
        Assert.Equal(0, PlayerStats.totalGem);
    }

    /// <summary>
    /// An empty caption takes the kind's own, with the amount in front and thousands separated:
    /// 1500 becomes "1,500 Cash". "x500" already carries the amount and is shown as it is, while
    /// "own caption" gets "500 " before it. A bike shows no number, as its 7 is an id.
    /// </summary>
    [Theory]
    [InlineData(ERewardType.Gold, 1500, "", "1,500 Cash")]
    [InlineData(ERewardType.Gem, 20, "", "20 Gems")]
    [InlineData(ERewardType.Gold, 500, "x500", "x500")]
    [InlineData(ERewardType.Gold, 500, "own caption", "500 own caption")]
    [InlineData(ERewardType.Car, 7, "", "New bike")]
    public void Slot_ShowsTheAmountBeforeAKindOnlyCaption(ERewardType type, int amount, string caption, string shown)
    {
        var popup = Show([Line(type, amount, caption)], saveData: false);

        Assert.Equal(shown, popup.itemReceives[0].text!.text);
    }

    [Fact]
    public void Enter_ClaimsThePopupOnTop_OnceForOnePress()
    {
        var keys = new ScriptedInputSource();
        // Installed before the popup opens, so the key press below is read from this script.
        Flow.Runtime.InputSource = keys;
        var popup = Show([Line(ERewardType.Gold, 500)]);
        var hidden = 0;
        popup.onHide = () => hidden++;

        keys.Press(Engine.Input.KeyCode.Return);
        Step();
        keys.Release(Engine.Input.KeyCode.Return);
        // Extra frames after the release would reveal a second close or payment from the same
        // press.
        Step(5);

        Assert.False(popup.IsShowing);
        Assert.Equal(1, hidden);
        Assert.Equal(500, global::GameData.GetCurrency(EResourceType.Gold));
    }

    [Fact]
    public void Show_EmptyIconAndCaption_TakeTheKindsTemplate_AndTheCallersRecordKeepsThem()
    {
        var popup = Main.UI.Open<ReceiveUI>()!;
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        // The template's icon is swapped for a sprite made here, so the checks below can compare
        // by identity.
        popup.GetRewardTemplate(ERewardType.Gem)!.icon = sprite;
        var line = Line(ERewardType.Gem, 5);
        var own = Line(ERewardType.Gold, 5, "own caption");

        popup.ShowInfor([line, own], true);

        // The popup writes the template's icon and caption into the caller's own record, so a line
        // that is reused keeps them.
        Assert.Same(sprite, line.icon);
        Assert.Equal("Gems", line.infor);
        Assert.Same(sprite, popup.itemReceives[0].icon!.sprite);
        Assert.Same(sprite, popup.itemReceives[0].iconFx!.sprite);
        Assert.Equal("5 own caption", popup.itemReceives[1].text!.text);
        // Nitro has no template; callers must be ready for null.
        Assert.Null(popup.GetRewardTemplate(ERewardType.Nitro));
    }

    // The popup draws each kind with the picture the shop, the top bar and the garage thumbnails draw it with.
    [Theory]
    [InlineData(ERewardType.Gold, "IconCash")]
    [InlineData(ERewardType.Gem, "IconGem")]
    [InlineData(ERewardType.Car, "BikeSide")]
    public void Show_ALineWithoutIcon_DrawsItsKindsPicture(ERewardType type, string picture)
    {
        var popup = Main.UI.Open<ReceiveUI>()!;
        // saveData is false because only the picture matters; with true, the Car line would try to
        // grant bike 5.
        popup.ShowInfor([Line(type, 5)], false);

        var icon = popup.itemReceives[0].icon!;
        Assert.Equal(picture, icon.sprite!.name);
        Assert.Equal(Color.white, icon.color);
        var drawn = type switch { ERewardType.Gold => GarageArt.Cash(), ERewardType.Gem => GarageArt.Gem(), _ => GarageArt.BikeSide() };
        // Comparing pixels as well as the name catches a sprite that has the right name but a
        // different image.
        Assert.Equal(drawn.texture!.GetPixels(), icon.sprite.texture!.GetPixels());
    }

    [Fact]
    public void UnknownBike_IsLogged_AndThePopupGoesOn()
    {
        // 42 matches no bike in the catalogue. The error must name that id, and the gold line
        // after it must still be paid.
        var popup = Show([Line(ERewardType.Car, 42), Line(ERewardType.Gold, 5)]);
        Assert.Contains(Messages(LogType.Error), m => m.Contains("42", StringComparison.Ordinal));
        Assert.Equal(5, global::GameData.GetCurrency(EResourceType.Gold));
        Assert.True(popup.IsShowing);
    }
}
