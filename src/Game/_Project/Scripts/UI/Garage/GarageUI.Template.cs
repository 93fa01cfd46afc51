/*
 * Builds the garage screen's object tree in code and fills the GarageUI fields that its runtime
 * methods read. BuildTemplate makes the root, then the right-hand column, and hands each section
 * to a helper that either returns its main component or writes to the view directly. Names and
 * array orders carry meaning here: OpenPanel finds panels by object name, while tabs, price icons
 * and gloves are matched by index. The fields must be set before Initialize runs, since it binds
 * the buttons and clones the glove cells from them.
 */
using Engine;
using Engine.UI;

public partial class GarageUI
{
    public const string TemplatePath = "UI/GarageUI";

    /// <summary>Right-hand column of the screen; the bike stays visible and draggable on the left.</summary>
    private const float ColumnX = 600f;

    /// <summary>
    /// The screen's object tree: a drag area over the whole screen, back at the top left, and on the right the type
    /// tabs, the paint spectrum or the glove grid, and the buy or ride button.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out GarageUI view);
        view.depth = 10;
        // Comes before the column because later siblings lie over earlier ones; made afterwards,
        // the full-screen drag area would cover the controls.
        view.closeButton = GarageLayout.Header(go.transform, "CUSTOMIZE");

        var column = ScreenBuilder.Image("Column", go.transform, ColumnX, -40f, 660f, 820f, ScreenBuilder.Panel).transform;
        // The order cash, gem, ad must match the indices 0, 1 and 2 that UpdateButtonBuyUI looks
        // up.
        view.iconsBuyType = GarageArt.CurrencyIcons();
        view.tabCtrl = BuildTabs(column, view);
        // Only item-type panels belong directly under this rect: OpenPanel switches off each child
        // whose name is not the chosen type's.
        view.bottomPanel = ScreenBuilder.Rect("BottomPanel", column, 0f, -10f, 620f, 440f);
        view.myColorPicker = BuildPaintPanel(view.bottomPanel);
        BuildGlovesPanel(view.bottomPanel, view);

        view.buyButton = BuildBuyButton(column);
        view.driveButton = ScreenBuilder.Button("Drive", column, 0f, -330f, 420f, 110f, "RIDE");
        ((Image)view.driveButton.targetGraphic!).color = ScreenBuilder.Accent;
        // Ride and buy occupy the same rectangle, so one starts hidden; UpdateButtonBuyUI then
        // swaps them according to whether the item is unlocked.
        view.driveButton.gameObject.SetActive(false);
        return go;
    }

    /// <summary>
    /// Tab buttons, hints and type buttons share the index of specs. Open selects entry 0 in both
    /// tabBtns and customTypeButtons, so reordering specs changes the tab the screen starts on.
    /// </summary>
    private static TabCtrl BuildTabs(Transform column, GarageUI view)
    {
        var row = ScreenBuilder.Rect("Tabs", column, 0f, 340f, 620f, 90f);
        var tabs = row.gameObject.AddComponent<TabCtrl>();
        (string Label, GarageCartItem.CartItemType Kind, string Hint)[] specs =
        [
            ("PAINT", GarageCartItem.CartItemType.PaintTab, "Pick a colour, then buy the paint job."),
            ("GLOVES", GarageCartItem.CartItemType.GlovesTab, "Pick a pair of gloves to wear or to buy."),
        ];
        var buttons = new TabBtn[specs.Length];
        var hints = new FadeUI[specs.Length];
        view.customTypeButtons = new CustomTypeButton[specs.Length];
        for (var i = 0; i < specs.Length; i++)
        {
            // Centres fall at -155 and 155, so two 290-wide buttons leave a gap of 20 and span 600
            // of the row's 620.
            var button = ScreenBuilder.Button(specs[i].Kind.ToString(), row, -155f + i * 310f, 0f, 290f, 80f, specs[i].Label);
            var tab = button.gameObject.AddComponent<TabBtn>();
            tab.btnBg = (Image)button.targetGraphic!;
            tab.btnText = button.GetComponentInChildren<Text>();
            tab.onColor = ScreenBuilder.Accent;
            tab.offColor = ScreenBuilder.Widget;
            buttons[i] = tab;
            var typeButton = button.gameObject.AddComponent<CustomTypeButton>();
            typeButton.type = specs[i].Kind;
            typeButton.background = tab.btnBg;
            view.customTypeButtons[i] = typeButton;

            var hint = ScreenBuilder.Rect("Hint" + i, column, 0f, 265f, 620f, 50f);
            hint.gameObject.AddComponent<CanvasGroup>();
            ScreenBuilder.Text("Text", hint, 0f, 0f, 600f, 50f, specs[i].Hint, 24);
            hints[i] = hint.gameObject.AddComponent<FadeUI>();
            // The hints are stacked at one position, so they start hidden to keep their texts from
            // overlapping.
            hint.gameObject.SetActive(false);
        }

        tabs.tabBtns = buttons;
        tabs.fadeTabs = hints;
        return tabs;
    }

    private static MyColorPicker BuildPaintPanel(Transform bottom)
    {
        // The object name must equal the enum value's name, which OpenPanel compares as text.
        var panel = ScreenBuilder.Rect(nameof(GarageCartItem.CartItemType.PaintTab), bottom, 0f, 0f, 620f, 440f);
        var picker = panel.gameObject.AddComponent<MyColorPicker>();
        // GarageArt.PaintAt divides the thumb's local position by SpectrumSize, so the rectangle
        // must keep that size and the thumb must stay its child. A thumb at (140, -70) reads 140 /
        // 560 + 0.5 = 0.75 across and -70 / 280 + 0.5 = 0.25 up.
        var spectrum = ScreenBuilder.Rect("Spectrum", panel, 0f, 40f, GarageArt.SpectrumSize.x, GarageArt.SpectrumSize.y).gameObject.AddComponent<RawImage>();
        spectrum.texture = GarageArt.Spectrum();
        var thumb = ScreenBuilder.Image("Thumb", spectrum.transform, 0f, 0f, 26f, 26f, Color.white);
        ScreenBuilder.Image("Hole", thumb.transform, 0f, 0f, 14f, 14f, Color.black).raycastTarget = false;
        // Lets the pointer reach the spectrum underneath the thumb.
        thumb.raycastTarget = false;
        picker.colorSpectrum = spectrum;
        picker.thumb = thumb.rectTransform;
        ScreenBuilder.Text("PickedLabel", panel, -140f, -160f, 260f, 60f, "Colour", 30);
        picker.colorPickImage = ScreenBuilder.Image("Picked", panel, 60f, -160f, 140f, 60f, Color.white);
        return picker;
    }

    private static void BuildGlovesPanel(Transform bottom, GarageUI view)
    {
        var panel = ScreenBuilder.Rect(nameof(GarageCartItem.CartItemType.GlovesTab), bottom, 0f, 0f, 620f, 440f);
        var grid = ScreenBuilder.Grid("Grid", panel, 0f, 0f, 600f, 420f, new Vector2(104f, 104f), 12f, 5);
        view.pivotSpawnGloves = grid;
        // The template cell hangs beside the grid, not in it, so the grid holds only the copies
        // LoadGloves makes.
        view.uiSelectGlovesTemplate = BuildGloveCell(panel);

        // One picture per glove price, and LoadGloves makes one cell per picture, so this length
        // sets how many gloves are offered.
        var sprites = new Engine.Rendering.Sprite?[Globals.glovePrices.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            // Colours repeat once the palette runs out: with 13 colours, glove 13 looks like glove
            // 0.
            sprites[i] = GarageArt.Glove(GarageArt.GloveColors[i % GarageArt.GloveColors.Length]);
        }

        view.gloveSprites = sprites;
        panel.gameObject.SetActive(false);
    }

    private static UISelectGloves BuildGloveCell(Transform parent)
    {
        var back = ScreenBuilder.Image("GloveCell", parent, 0f, 0f, 104f, 104f, ScreenBuilder.Widget);
        var cell = back.gameObject.AddComponent<UISelectGloves>();
        cell.clickButton = back.gameObject.AddComponent<Button>();
        cell.clickButton.targetGraphic = back;
        var glow = ScreenBuilder.Image("Glow", back.transform, 0f, 0f, 104f, 104f, ScreenBuilder.Accent);
        glow.raycastTarget = false;
        // Covers all but the glow's rim, leaving a border of (104 - 92) / 2 = 6 units.
        ScreenBuilder.Image("Inner", glow.transform, 0f, 0f, 92f, 92f, ScreenBuilder.Widget).raycastTarget = false;
        cell.imgGlow = glow.gameObject;
        cell.imgBike = ScreenBuilder.Image("Picture", back.transform, 0f, 0f, 80f, 80f, Color.white);
        cell.imgBike.raycastTarget = false;
        var padlock = ScreenBuilder.Image("Lock", back.transform, 30f, -30f, 40f, 40f, Color.white);
        padlock.sprite = GarageArt.Lock();
        padlock.raycastTarget = false;
        cell.imgLock = padlock.gameObject;
        // The template itself stays hidden; LoadGloves activates each copy.
        back.gameObject.SetActive(false);
        return cell;
    }

    private static BuyButton BuildBuyButton(Transform column)
    {
        // The label is empty because the icon and the cost text below take its place.
        var button = ScreenBuilder.Button("Buy", column, 0f, -330f, 420f, 110f, "");
        ((Image)button.targetGraphic!).color = new Color(0.16f, 0.45f, 0.2f, 1f);
        var buy = button.gameObject.AddComponent<BuyButton>();
        buy.button = button;
        buy.icon = ScreenBuilder.Image("Icon", button.transform, -110f, 0f, 64f, 64f, Color.white);
        buy.icon.raycastTarget = false;
        var holder = ScreenBuilder.Rect("Price", button.transform, 45f, 0f, 260f, 100f);
        buy.costText = ScreenBuilder.Text("Cost", holder, 0f, 0f, 260f, 100f, "0", 44);
        return buy;
    }
}
