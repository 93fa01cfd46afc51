/*
 * Drives the garage screen with clicks, colour picker moves, pointer drags and key presses, then
 * checks the panels, buttons, gold, saved values and camera that result. Most tests start from
 * OpenGarage, which resets glove ownership, opens the view and then enters the garage through the
 * menu controller. State is shared with the game code through statics such as Globals,
 * PlayerStats, MenuGlobals and GameStateManager, so a test sets gold, ownership or the selected
 * bike before the action that depends on it. Hiding and camera moves take effect over several
 * steps, so results are read only after stepping.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Garage;

public sealed class GarageUITests : GarageScreenTestBase
{
    /// <summary>
    /// Opening the view alone is not enough: OnMainGarageButtonClicked is the menu's way into the
    /// garage, after which the Escape test finds isGarageActive set. Anything a test wants owned
    /// besides glove 0 must be set after this call, because the list is rebuilt here.
    /// </summary>
    private GarageUI OpenGarage()
    {
        // The list is static and may hold entries already, so it is emptied before one entry per
        // price is added. Only index 0 ends up owned.
        Globals.gloveOwningList.Clear();
        for (var i = 0; i < Globals.glovePrices.Length; i++)
        {
            Globals.gloveOwningList.Add(i == 0);
        }

        var view = Open<GarageUI>();
        MenuManager.Instance.OnMainGarageButtonClicked();
        Step();
        return view;
    }

    /// <summary>
    /// Looks at the direct children of the bottom panel and at their own active flag, not at
    /// whether they are visible on screen. Comparing the result with a one-name array therefore
    /// also proves that the sibling panels are off.
    /// </summary>
    private static string[] ActivePanels(GarageUI view)
    {
        var names = new List<string>();
        for (var i = 0; i < view.bottomPanel!.childCount; i++)
        {
            var child = view.bottomPanel.GetChild(i);
            if (child.gameObject.activeSelf)
            {
                names.Add(child.name);
            }
        }

        return names.ToArray();
    }

    /// <summary>
    /// The paint rule is observed through isPaintActive. The first opening sets it and hiding
    /// clears it; since the paint button is still selected on the second opening, the rule is not
    /// run again and the flag stays false, although the paint panel is shown. Uses Open directly,
    /// so entering the garage through the menu controller plays no part.
    /// </summary>
    [Fact]
    public void FirstOpen_SelectsPaint_CallsThePaintRule_ShowsOnlyThePaintPanel_ReopeningWithPaintSelectedCallsNothing()
    {
        var view = Open<GarageUI>();

        Assert.Same(view.customTypeButtons[0], view.selectedButton);
        Assert.True(MenuGlobals.isPaintActive);
        Assert.Equal(new[] { "PaintTab" }, ActivePanels(view));
        Assert.True(Shown(view.driveButton));
        Assert.False(Shown(view.buyButton));

        view.Hide();
        Step(30);
        Assert.False(MenuGlobals.isPaintActive);
        Open<GarageUI>();
        Assert.False(MenuGlobals.isPaintActive);
        Assert.Equal(new[] { "PaintTab" }, ActivePanels(view));
    }

    /// <summary>
    /// Choosing a glove that is not owned moves only the glow to its cell; selectedGloveIndex stays
    /// 0 until the purchase. Glove 3 costs 2000, so 5000 gold becomes 3000.
    /// </summary>
    [Fact]
    public void GloveNotOwned_OffersItsPriceInGreenCash_MarksTheCell_KeepsTheWornGlove_ThenTheBuyButtonBuysAndWearsIt()
    {
        PlayerStats.totalGold = 5000;
        var view = OpenGarage();
        Click(view.customTypeButtons[1]);
        Assert.Equal(new[] { "GlovesTab" }, ActivePanels(view));
        Assert.Equal(Globals.glovePrices.Length, view.uiSelectGlovesList.Count);

        Click(view.uiSelectGlovesList[3]);

        Assert.True(Shown(view.buyButton));
        Assert.False(Shown(view.driveButton));
        Assert.Equal("2000", view.buyButton!.costText!.text);
        Assert.Same(view.iconsBuyType[0], view.buyButton.icon!.sprite);
        Assert.Equal(BuyButton.PriceTint, view.buyButton.icon.color);
        Assert.True(view.uiSelectGlovesList[3].imgGlow!.activeSelf);
        Assert.False(view.uiSelectGlovesList[0].imgGlow!.activeSelf);
        Assert.Equal(0, Globals.selectedGloveIndex);

        // The write count is taken after the choice and just before the purchase, so a higher
        // count afterwards belongs to the purchase.
        var flushes = Prefs.Writes;
        Click(view.buyButton);

        Assert.Equal(3000, PlayerStats.totalGold);
        Assert.True(Globals.gloveOwningList[3]);
        Assert.Equal(3, Globals.selectedGloveIndex);
        Assert.False(view.uiSelectGlovesList[3].imgLock!.activeSelf);
        Assert.True(view.uiSelectGlovesList[3].imgGlow!.activeSelf);
        Assert.True(Shown(view.driveButton));
        Assert.True(Prefs.Writes > flushes);
        // The fallback is false, so true can only come from a stored value.
        Assert.True(SaveHelper.LoadBool("gloveIsOwned3", false));
    }

    /// <summary>
    /// With 100 gold the purchase of glove 5 is refused. The earlier click had moved the glow to
    /// cell 5, so the refusal has to move it back to cell 0, the glove still worn.
    /// </summary>
    [Fact]
    public void GloveTooDear_ShowsTheNotice_SpendsNothing_AndTheMarkReturnsToTheWornGlove()
    {
        PlayerStats.totalGold = 100;
        var view = OpenGarage();
        Click(view.customTypeButtons[1]);
        Click(view.uiSelectGlovesList[5]);
        Click(view.buyButton!);

        Assert.Equal(new[] { MenuGarageManager.NoticeGloves }, Notices());
        Assert.Equal(100, PlayerStats.totalGold);
        Assert.False(Globals.gloveOwningList[5]);
        Assert.True(view.uiSelectGlovesList[0].imgGlow!.activeSelf);
        Assert.False(view.uiSelectGlovesList[5].imgGlow!.activeSelf);
    }

    [Fact]
    public void OwnedGlove_ShowsTheDriveButton_AndIsWorn()
    {
        var view = OpenGarage();
        // Set after OpenGarage, which would otherwise reset it, and before the glove tab is opened
        // and the cell clicked.
        Globals.gloveOwningList[7] = true;
        Click(view.customTypeButtons[1]);

        Click(view.uiSelectGlovesList[7]);

        Assert.Equal(7, Globals.selectedGloveIndex);
        Assert.True(Shown(view.driveButton));
        Assert.False(Shown(view.buyButton));
    }

    /// <summary>
    /// The cell count is the first index past the end, so this is the nearest invalid value. No
    /// cell can send it, hence the direct call.
    /// </summary>
    [Fact]
    public void ChooseGloves_OutsideTheCells_IsLoggedAndChangesNothing()
    {
        var view = OpenGarage();
        view.ChooseGloves(view.uiSelectGlovesList.Count);

        Assert.Contains("Invalid glove index: " + view.uiSelectGlovesList.Count, Messages(LogType.Error));
        Assert.Equal(0, Globals.selectedGloveIndex);
        Assert.True(view.uiSelectGlovesList[0].imgGlow!.activeSelf);
    }

    /// <summary>
    /// The price text sits at x 45 except for the two unlock kinds, which use 0. Free has no icon
    /// either, yet keeps the 45 offset, so the offset cannot be worked out from the icon being
    /// absent.
    /// </summary>
    public static TheoryData<EBuyType, int, float, bool> BuyStates => new()
    {
        // buy type, icon entry (-1 none), price text x, icon tinted green
        { EBuyType.Coin, 0, 45f, true },
        { EBuyType.Gem, 1, 45f, true },
        { EBuyType.RewardAds, 2, 45f, false },
        { EBuyType.LevelUnlock, -1, 0f, false },
        { EBuyType.DayUnlock, -1, 0f, false },
        { EBuyType.Free, -1, 45f, false },
    };

    [Theory]
    [MemberData(nameof(BuyStates))]
    public void BuyState_ShowsTheIconOffsetAndTintOfItsKind(EBuyType type, int iconEntry, float textX, bool tinted)
    {
        var view = OpenGarage();
        // An arbitrary colour put on the icon beforehand, so that a kind which leaves the icon
        // colour alone can be told from one that sets it.
        var marker = new Color(0.2f, 0.3f, 0.4f, 1f);
        var icon = view.buyButton!.icon!;
        icon.color = marker;

        view.UpdateButtonBuyUI(type, 1234, false);

        Assert.True(Shown(view.buyButton));
        Assert.Equal("1234", view.buyButton.costText!.text);
        Assert.Equal(iconEntry >= 0, icon.gameObject.activeSelf);
        if (iconEntry >= 0)
        {
            Assert.Same(view.iconsBuyType[iconEntry], icon.sprite);
        }

        // The offset is applied to the parent of the text, not to the text itself.
        Assert.Equal(textX, view.buyButton.costText.transform.parent!.localPosition.x);
        // There are three outcomes: coin and gem get PriceTint, level and day unlock are set to
        // white, and rewarded ads and free leave the marker colour untouched.
        var unlockKind = type is EBuyType.LevelUnlock or EBuyType.DayUnlock;
        Assert.Equal(tinted ? BuyButton.PriceTint : unlockKind ? Color.white : marker, icon.color);
    }

    /// <summary>
    /// Follows a refused paint job. Moving the thumb previews the colour on the bike at once and
    /// offers the bike's own paint price. Confirming with 10 gold shows the notice, spends nothing,
    /// restores both thumb and colour and ends the preview, but leaves the buy button up instead of
    /// the drive button.
    /// </summary>
    [Fact]
    public void NewColour_OffersThePaintJobAtTheBikesPaintPrice_ConfirmWithoutCashKeepsTheOfferAndPutsTheBoughtColourBack()
    {
        var stand = new GameObject("Stand");
        stand.SetActive(false);
        var painter = stand.AddComponent<MenuMotorPainter>();
        painter.materialsToBeColored.Add(new Material(ShaderNames.Lit));
        // Pads a shorter list to three entries so that the stand added next lands at index 3, the
        // bike selected below. LoadSelectedMotor has to come after both, as it works from the
        // selected index.
        while (Garage.motorStands.Count < 3)
        {
            Garage.motorStands.Add(new GameObject("Other"));
        }

        Garage.motorStands.Add(stand);
        GameStateManager.selectedMotorIndex = 3;
        Garage.LoadSelectedMotor();
        PlayerStats.totalGold = 10;
        var view = OpenGarage();
        var picker = view.myColorPicker!;
        // The bought position and colour must be read before the thumb moves, because the preview
        // repaints the same painter.
        var boughtSpot = Selected.selectedColorThumbPosition;
        var boughtColour = painter.GetColor();

        picker.SetThumbPosition(new Vector3(120f, 60f, 0f));
        Assert.NotEqual(boughtColour, painter.GetColor());

        Assert.True(Shown(view.buyButton));
        Assert.Equal(Selected.paintPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), view.buyButton!.costText!.text);
        Assert.True(MenuGlobals.isPaintPreviewActive);

        Click(view.buyButton);

        Assert.Equal(new[] { MenuGarageManager.NoticePaint }, Notices());
        Assert.Equal(10, PlayerStats.totalGold);
        Assert.False(Shown(view.driveButton));
        Assert.True(Shown(view.buyButton));
        Assert.Equal(boughtSpot, Selected.selectedColorThumbPosition);
        Assert.Equal(boughtSpot, picker.GetThumbPosition());
        Assert.Equal(boughtColour, painter.GetColor());
        Assert.False(MenuGlobals.isPaintPreviewActive);
    }

    /// <summary>
    /// The thumb position is checked after hiding and before reopening, so it is the leaving that
    /// must undo the preview, not the next opening.
    /// </summary>
    [Fact]
    public void PreviewedColourNotBought_IsUndoneOnLeaving_AndTheNextOpeningOffersTheRide()
    {
        var view = OpenGarage();
        var bought = view.myColorPicker!.GetThumbPosition();
        view.myColorPicker.SetThumbPosition(new Vector3(150f, 90f, 0f));
        Assert.True(Shown(view.buyButton));

        view.Hide();
        Step(30);
        Assert.Equal(bought, view.myColorPicker.GetThumbPosition());
        OpenGarage();

        Assert.True(Shown(view.driveButton));
        Assert.False(Shown(view.buyButton));
    }

    /// <summary>
    /// A bought colour must outlast the screen, unlike a preview. The thumb position is checked
    /// both on the bike and in the save, where the fallback is zero and so cannot be mistaken for
    /// the chosen spot.
    /// </summary>
    [Fact]
    public void ConfirmedPaint_ChargesTheBike_StoresTheThumbPosition_AndPaintsTheStand()
    {
        var stand = new GameObject("Stand");
        stand.SetActive(false);
        var painter = stand.AddComponent<MenuMotorPainter>();
        var paint = new Material(ShaderNames.Lit);
        painter.materialsToBeColored.Add(paint);
        Garage.motorStands.Add(stand);
        Garage.LoadSelectedMotor();
        PlayerStats.totalGold = 5000;
        var view = OpenGarage();
        var picker = view.myColorPicker!;
        var spot = new Vector3(-150f, -80f, 0f);

        picker.SetThumbPosition(spot);
        // Read before the purchase, so the later checks compare the painter with the colour that
        // was previewed.
        var chosen = picker.Value;
        Click(view.buyButton!);

        Assert.Equal(5000 - Selected.paintPrice, PlayerStats.totalGold);
        Assert.Equal(spot, Selected.selectedColorThumbPosition);
        Assert.Equal(spot, SaveHelper.LoadVec3("motorSelectedColorThumbPosition" + Selected.uniqueId, Vector3.zero));
        Assert.Equal(chosen, painter.GetColor());
        // Rules out white, so the painter check above cannot pass on a material that is merely
        // white.
        Assert.NotEqual(Color.white, chosen);

        view.Hide();
        Step(30);
        Assert.Equal(chosen, painter.GetColor());
    }

    /// <summary>
    /// With timeScale at 0, a change driven by scaled time would never move, so the view must widen
    /// on unscaled time. The pointer goes down at x 400 and moves 30 twice to make a drag. Three
    /// steps after the last move the angle must lie above 40 and at most 45, six more bring it to
    /// 45, and eight after release return it to 40.
    /// </summary>
    [Fact]
    public void CameraDrag_WidensTheViewTo45_AndBackTo40_EachOverATenthOfASecondEvenWithTimeFrozen()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        OpenGarage();
        Time.timeScale = 0f;

        Pointer.Pointer(400f, 360f, true);
        Step();
        Pointer.Pointer(430f, 370f, true);
        Step();
        Pointer.Pointer(460f, 380f, true);
        Step(3);
        Assert.True(cam.fieldOfView > 40f && cam.fieldOfView <= 45f);
        Step(6);
        Assert.Equal(45f, cam.fieldOfView, 3);

        Pointer.Pointer(460f, 380f, false);
        Step(8);
        Assert.Equal(40f, cam.fieldOfView, 3);
        Time.timeScale = 1f;
    }

    /// <summary>
    /// One key press closes one screen. The first closes the shop and leaves the garage showing;
    /// the second reaches the garage although the top bar is still open. The key is released in
    /// between so that the second counts as a new press.
    /// </summary>
    [Fact]
    public void Escape_LeavesTheGarage_ButAShopOpenOverItTakesTheKeyFirst_TheTopBarDoesNot()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        var view = OpenGarage();
        Open<TopbarUI>();
        Assert.True(MenuGlobals.isGarageActive);
        var shop = Open<ShopUI>();

        keys.Press(KeyCode.Escape);
        Step();
        keys.Release(KeyCode.Escape);
        Step(30);
        Assert.False(shop.IsShowing);
        Assert.True(view.IsShowing);

        keys.Press(KeyCode.Escape);
        Step();
        keys.Release(KeyCode.Escape);
        Step(30);
        Assert.False(view.IsShowing);
        Assert.False(MenuGlobals.isGarageActive);
    }
}
