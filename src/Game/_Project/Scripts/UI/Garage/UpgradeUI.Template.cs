/*
 * Builds the upgrade screen's objects in code and hands them to the components that drive it.
 * BuildTemplate makes the root with its UpgradeUI view, BuildStats adds the stat panel, and
 * BuildRow runs once per upgrade kind to fill the UpgradeButtonHolder. The view's buttons are only
 * stored in its fields here; UpgradeUI.Initialize binds their handlers later. Creation order
 * matters, because a later sibling is drawn over an earlier one and gets the touch first.
 */
using Engine;
using Engine.UI;

public partial class UpgradeUI
{
    public const string TemplatePath = "UI/UpgradeUI";

    /// <summary>The upgrade screen's object tree: stat panel on the left, the three upgrade rows on the right, buttons below.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out UpgradeUI view);
        view.depth = 10;
        view.backButton = GarageLayout.Header(go.transform, "UPGRADE");
        BuildStats(go.transform);

        var column = ScreenBuilder.Image("Rows", go.transform, 600f, 20f, 660f, 600f, ScreenBuilder.Panel).transform;
        var holder = column.gameObject.AddComponent<UpgradeButtonHolder>();
        // This order is both the index in upgradeButtons and the order of the rows from top to
        // bottom, and it matches the order of the bars in BuildStats.
        var kinds = new[]
        {
            GarageCartItem.CartItemType.UpgradeSpeed,
            GarageCartItem.CartItemType.UpgradeHandling,
            GarageCartItem.CartItemType.UpgradeBrake,
        };
        holder.upgradeButtons = new ItemUpgradeUI[kinds.Length];
        // The price and its icon take one flat colour (black, or grey when out of reach): the note's silhouette.
        var cash = GarageArt.CashSilhouette();
        var titleSprites = new[] { GarageArt.Plain(ScreenBuilder.Widget), GarageArt.Plain(ScreenBuilder.Accent) };
        for (var i = 0; i < kinds.Length; i++)
        {
            // Rows are 170 high and 190 apart: i = 0, 1, 2 gives y = 190, 0, -190, a gap of 20. A
            // fourth row at -380 would fall outside the 600-high column.
            holder.upgradeButtons[i] = BuildRow(column, kinds[i], 190f - i * 190f, cash, titleSprites);
        }

        view.customBtn = ScreenBuilder.Button("Customize", go.transform, 420f, -400f, 300f, 100f, "CUSTOMIZE");
        view.playButton = ScreenBuilder.Button("Play", go.transform, 760f, -400f, 300f, 100f, "RIDE");
        ((Image)view.playButton.targetGraphic!).color = ScreenBuilder.Accent;
        return go;
    }

    private static void BuildStats(Transform parent)
    {
        var holder = ScreenBuilder.Rect(nameof(StatsVehicleUI), parent, 0f, 0f, 0f, 0f);
        // With the anchors on opposite corners, the zero size means "as large as the parent", so
        // the panel keeps its place relative to the whole screen.
        holder.anchorMin = Vector2.zero;
        holder.anchorMax = Vector2.one;
        var stats = holder.gameObject.AddComponent<StatsVehicleUI>();
        var panel = ScreenBuilder.Image("Panel", holder, -640f, -60f, 560f, 520f, ScreenBuilder.Panel).transform;
        VehicleInfoLayout.Header(stats, panel, 190f);
        (stats.barPowerMax, stats.barPowerNext, stats.barPowerCur, stats.infoSpeedText) = Bar(panel, "POWER", 30f);
        (stats.barHandlingMax, stats.barHandlingNext, stats.barHandlingCur, stats.infoHandlingText) = Bar(panel, "HANDLING", -80f);
        (stats.barBrakingMax, stats.barBrakingNext, stats.barBrakingCur, stats.infoBreakText) = Bar(panel, "BRAKING", -190f);
    }

    // Drawn back to front: the fully upgraded bar, the next step, the current value.
    private static (Image Max, Image Next, Image Cur, Text Info) Bar(Transform panel, string label, float y)
    {
        var caption = ScreenBuilder.Text(label + "Label", panel, -130f, y + 30f, 240f, 44f, label, 28);
        caption.alignment = TextAnchor.MiddleLeft;
        var info = ScreenBuilder.Text(label + "Info", panel, 150f, y + 30f, 200f, 44f, "0 / 0", 28);
        info.alignment = TextAnchor.MiddleRight;
        var back = ScreenBuilder.Image(label + "Bar", panel, 0f, y - 14f, 480f, 26f, new Color(0f, 0f, 0f, 0.5f)).transform;
        // The three fills share one rectangle, so creation order decides what stays visible. With
        // a current value of 0.4 and a next step of 0.5, green shows only from 192 to 240 of the
        // 480 units.
        var max = FillBar(back, "Max", new Color(1f, 1f, 1f, 0.18f));
        var next = FillBar(back, "Next", new Color(0.45f, 1f, 0.5f, 0.9f));
        var cur = FillBar(back, "Cur", ScreenBuilder.Accent);
        return (max, next, cur, info);
    }

    private static Image FillBar(Transform back, string name, Color color)
    {
        var image = ScreenBuilder.Image(name, back, 0f, 0f, 480f, 26f, color);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = 0;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        return image;
    }

    private static ItemUpgradeUI BuildRow(Transform column, GarageCartItem.CartItemType kind, float y, Engine.Rendering.Sprite cash, Engine.Rendering.Sprite[] titleSprites)
    {
        var rowRect = ScreenBuilder.Rect(kind.ToString(), column, 0f, y, 620f, 170f);
        var row = rowRect.gameObject.AddComponent<ItemUpgradeUI>();
        // Each row gets its own item, in which only the kind is set.
        row.item = new GarageCartItem { itemType = kind };

        // The whole row is the select button. The title and track are siblings in front of it, not
        // children, so they must switch raycasts off or they would swallow its clicks.
        var select = ScreenBuilder.Image("Select", rowRect, 0f, 0f, 620f, 170f, new Color(1f, 1f, 1f, 0.04f));
        row.selectBtn = select.gameObject.AddComponent<Button>();
        row.selectBtn.targetGraphic = select;
        var mark = ScreenBuilder.Image("Selected", rowRect, -306f, 0f, 8f, 170f, ScreenBuilder.Accent);
        mark.raycastTarget = false;
        row.selectedObject = mark.transform;
        mark.gameObject.SetActive(false);

        row.titleBack = ScreenBuilder.Image("TitleBack", rowRect, -150f, 45f, 300f, 56f, Color.white);
        row.titleBack.raycastTarget = false;
        row.titleBackSprites = titleSprites;
        // The white tint leaves the sprite's own colour unchanged, so swapping between the two
        // shared sprites is enough to recolour the title.
        row.titleBack.sprite = titleSprites[0];
        row.titleText = ScreenBuilder.Text("Title", row.titleBack.transform, 0f, 0f, 300f, 56f, "", 32);
        row.titleText.raycastTarget = false;

        var track = ScreenBuilder.Image("Track", rowRect, -150f, -30f, 300f, 24f, new Color(0f, 0f, 0f, 0.5f));
        track.raycastTarget = false;
        row.fillImage = FillBar(track.transform, "Fill", ScreenBuilder.Accent);
        // FillBar makes a 480 x 26 bar; unless cut to the track's size it would stick out 90 units
        // on either side.
        row.fillImage.rectTransform.sizeDelta = new Vector2(300f, 24f);

        // Created after the select area, so a touch on these 240 x 110 units reaches the upgrade
        // button instead of selecting the row.
        var buy = ScreenBuilder.Image("Upgrade", rowRect, 170f, 0f, 240f, 110f, new Color(0.95f, 0.95f, 0.9f, 1f));
        row.upgradeBtn = buy.gameObject.AddComponent<Button>();
        row.upgradeBtn.targetGraphic = buy;
        row.iconMoney = ScreenBuilder.Image("Cash", buy.transform, -80f, 0f, 52f, 52f, Color.black);
        row.iconMoney.sprite = cash;
        row.iconMoney.raycastTarget = false;
        row.priceText = ScreenBuilder.Text("Price", buy.transform, 25f, 0f, 160f, 100f, "", 38);
        row.priceText.raycastTarget = false;
        return row;
    }
}
