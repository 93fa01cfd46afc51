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
        var content = MenuLayout.Content(go.transform);

        var stats = ScreenBuilder.Image("Stats", content, -700f, 180f, 440f, 360f, ScreenBuilder.Panel);
        var panel = stats.gameObject.AddComponent<MenuBikeStats>();
        panel.vehicleNameText = MenuLayout.Label("Name", stats.transform, 0f, 130f, 400f, 70f, "", 46);
        panel.rankText = MenuLayout.Label("Rank", stats.transform, -150f, 60f, 80f, 60f, "", 40);
        panel.rankText.color = ScreenBuilder.Accent;
        MenuLayout.Label("PRLabel", stats.transform, 20f, 60f, 100f, 50f, "PR", 30);
        panel.prText = MenuLayout.Label("PR", stats.transform, 130f, 60f, 120f, 50f, "", 36);
        panel.starGOs = new GameObject[MenuBikeStats.MaxStars];
        for (var i = 0; i < panel.starGOs.Length; i++)
        {
            var star = MenuLayout.Label("Star" + i, stats.transform, -120f + (i * 60f), 5f, 56f, 50f, "★", 40);
            star.color = MenuLayout.Gold;
            panel.starGOs[i] = star.gameObject;
        }

        panel.speedText = StatRow(stats.transform, -50f, "POWER");
        panel.handlingText = StatRow(stats.transform, -100f, "HANDLING");
        panel.nitroText = StatRow(stats.transform, -150f, "BRAKING");
        view._statsVehicleUI = panel;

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
        view.iconResBuy = MenuLayout.Label("Icon", price.transform, -110f, 0f, 120f, 60f, "$", 38);
        view.bikePriceText = MenuLayout.Label("Amount", price.transform, 50f, 0f, 240f, 60f, "", 40);
        view.bikePriceText.color = Color.black;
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
        view._contentSpawnCarSelectUI = row;
        return go;
    }

    private static Text StatRow(Transform parent, float y, string label)
    {
        MenuLayout.Label(label + "Label", parent, -90f, y, 220f, 46f, label, 30, TextAnchor.MiddleLeft);
        return MenuLayout.Label(label, parent, 130f, y, 140f, 46f, "", 32, TextAnchor.MiddleRight);
    }
}
