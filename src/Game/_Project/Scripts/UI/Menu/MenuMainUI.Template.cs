/*
 * Builds the home screen's object tree in code and stores its controls in the view's fields, which
 * the rest of the class reads. Nothing is wired to a click here: Initialize binds the buttons
 * later, and opening the screen runs AdjustGarageLock to choose between the drive and unlock
 * areas. A control left unassigned is skipped by the null checks there, so a missing assignment
 * shows up as a dead button and not as an error.
 */
using Engine;
using Engine.UI;

public partial class MenuMainUI
{
    public const string TemplatePath = "UI/MenuMainUI";

    /// <summary>
    /// The screen's object tree over the garage: the bike's panel and the rewards on the left, drive or unlock with
    /// the garage buttons on the right, the bike browser and thumbnails along the bottom.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out MenuMainUI view);
        view.depth = 10;
        // Keep this the root's first child: Initialize attaches the fades to child 0 and
        // SetFirstPanel hides child 0, so anything inserted before it would be faded or hidden
        // instead.
        var content = MenuLayout.Content(go.transform);

        view._statsVehicleUI = InfoVehicleMainUI.BuildPanel(content, -700f, 205f);

        view._luckWheelButton = MenuLayout.Button("LuckyWheel", content, -700f, -90f, 440f, 90f, "LUCKY SPIN", ScreenBuilder.Widget);
        view._dailyButton = MenuLayout.Button("Daily", content, -700f, -195f, 440f, 90f, "DAILY REWARDS", ScreenBuilder.Widget);
        view._bestOffersBtn = MenuLayout.Button("BestOffers", content, -700f, -300f, 440f, 90f, "BEST OFFERS", ScreenBuilder.Widget);

        view._customizeButton = MenuLayout.Button("Customize", content, 720f, -20f, 400f, 90f, "CUSTOMIZE", ScreenBuilder.Widget);
        view._upgradeButton = MenuLayout.Button("Upgrade", content, 720f, -125f, 400f, 90f, "UPGRADE", ScreenBuilder.Widget);
        view.btnDrive = MenuLayout.Button("Drive", content, 720f, -265f, 400f, 150f, "DRIVE", MenuLayout.Drive, 60);

        // The unlock button takes the drive button's place for a bike not owned; its price and level need sit on it.
        var unlock = MenuLayout.Button("UnlockBike", content, 720f, -265f, 400f, 150f, "", ScreenBuilder.Accent);
        view.btnUnlockBike = unlock;
        MenuLayout.Label("UnlockLabel", unlock.transform, 0f, 38f, 380f, 60f, "UNLOCK", 40);
        var price = ScreenBuilder.Rect("Price", unlock.transform, 0f, -30f, 380f, 60f).gameObject;
        view.lblBikePriceObj = price;
        view.iconResBuy = ScreenBuilder.Image("Icon", price.transform, -110f, 0f, 64f, 64f, Color.white);
        view.iconResBuy.raycastTarget = false;
        // Indexed by the numeric resource type; UpdateStatusButton hides the icon when the kind
        // has no entry or a null one.
        view.iconResBuySprites = GarageArt.PriceIconsByKind();
        view.bikePriceText = MenuLayout.Label("Amount", price.transform, 50f, 0f, 240f, 60f, "", 40);
        view.bikePriceText.color = Color.black;
        // The text needs this panel of its own, because AdjustGarageLock switches the text's
        // parent off once the level is reached; placed directly on the button, it would take the
        // button with it.
        var need = ScreenBuilder.Image("Requirement", unlock.transform, 0f, 110f, 400f, 56f, new Color(0.6f, 0.05f, 0.05f, 0.9f));
        view.bikeLevelRequirementText = MenuLayout.Label("Text", need.transform, 0f, 0f, 390f, 56f, "", 32);
        unlock.gameObject.SetActive(false);

        var lockBadge = ScreenBuilder.Image("Lock", content, 0f, 40f, 260f, 90f, MenuLayout.Locked);
        MenuLayout.Label("Text", lockBadge.transform, 0f, 0f, 250f, 80f, "LOCKED", 44).color = ScreenBuilder.Accent;
        view.lockIcon = lockBadge.transform;
        lockBadge.gameObject.SetActive(false);

        view._previousMotorButton = MenuLayout.Button("PreviousMotor", content, -360f, -230f, 110f, 110f, "<", ScreenBuilder.Widget, 60);
        view._nextMotorButton = MenuLayout.Button("NextMotor", content, 360f, -230f, 110f, 110f, ">", ScreenBuilder.Widget, 60);
        var strip = ScreenBuilder.Image("Thumbnails", content, 0f, -440f, 1500f, 130f, new Color(0f, 0f, 0f, 0.35f));
        var row = ScreenBuilder.Rect("Content", strip.transform, 0f, 0f, 1480f, 120f);
        row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The inner row is handed over, not the strip, so thumbnails spawned under it are arranged
        // by its layout group.
        view._contentSpawnCarSelectUI = row;
        return go;
    }
}
