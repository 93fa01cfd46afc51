/*
 * Builds the top bar's objects in code and wires them into the fields that the other half of
 * TopbarUI uses. BuildTemplate makes a root carrying the view, hangs one bar beneath it, then
 * fills the bar with the name, level, balance and settings groups. The texts start empty or with a
 * placeholder, and no click handler is attached here; Initialize does the binding and the first
 * refresh. The group fields are read there through null checks, so a group left unassigned would
 * be skipped silently.
 */
using Engine;
using Engine.UI;
using Uxo;

public partial class TopbarUI
{
    public const string TemplatePath = "UI/TopbarUI";

    /// <summary>
    /// The bar's object tree: one strip pinned to the top-right corner (the part that slides), holding the
    /// player's name, level with its experience fill, cash and gems with their shop buttons, and settings.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out TopbarUI view);
        view.depth = 30;
        go.AddComponent<CanvasGroup>();
        var barRect = ScreenBuilder.Rect("Bar", go.transform, ShownX, -14f, 1460f, 96f);
        barRect.anchorMin = barRect.anchorMax = barRect.pivot = Vector2.one;
        // Set again because the anchors and pivot have just moved to the top-right corner and the
        // position is now measured from there: -14 on both axes leaves a 14-unit margin.
        // PlayAnim's slide also ends at ShownX, so resting and animated places agree.
        barRect.anchoredPosition = new Vector2(ShownX, -14f);
        var bar = barRect.gameObject.AddComponent<Image>();
        bar.color = ScreenBuilder.Panel;

        // Must stay a direct child of the bar: Bar() finds the sliding part as infoUI's parent, so
        // a wrapper in between would slide alone.
        var info = ScreenBuilder.Rect("Info", barRect, -500f, 0f, 420f, 90f).gameObject.AddComponent<InfoUI>();
        info.nameText = ScreenBuilder.Text("Name", info.transform, -40f, 0f, 320f, 80f, "", 36);
        info.nameText.alignment = TextAnchor.MiddleLeft;
        info.inputNameBtn = ScreenBuilder.Button("Rename", info.transform, 165f, 0f, 80f, 70f, "✎");
        view.infoUI = info;

        var exp = ScreenBuilder.Rect("Exp", barRect, -150f, 0f, 240f, 90f).gameObject.AddComponent<ExpUI>();
        ScreenBuilder.Text("LevelLabel", exp.transform, -80f, 18f, 80f, 40f, "LV", 28);
        exp.expText = ScreenBuilder.Text("Level", exp.transform, 20f, 18f, 120f, 40f, "1", 34);
        ScreenBuilder.Image("ExpBack", exp.transform, 0f, -24f, 220f, 18f, ScreenBuilder.Widget);
        // Has the same place and size as ExpBack and is added after it, so the fill lies over the
        // back.
        var fill = ScreenBuilder.Image("ExpFill", exp.transform, 0f, -24f, 220f, 18f, ScreenBuilder.Accent);
        exp.expFill = fill.gameObject.AddComponent<UIFilled>();
        view.expUI = exp;

        var currency = ScreenBuilder.Rect("Currency", barRect, 290f, 0f, 580f, 90f).gameObject.AddComponent<CurrencyUI>();
        var coin = ScreenBuilder.Rect("Coin", currency.transform, -140f, 0f, 270f, 80f).gameObject.AddComponent<CoinUI>();
        ScreenBuilder.Image("Back", coin.transform, 0f, 0f, 270f, 70f, new Color(0f, 0f, 0f, 0.35f));
        ScreenBuilder.Image("Icon", coin.transform, -105f, 0f, 56f, 56f, Color.white).sprite = GarageArt.Cash();
        coin.coinText = ScreenBuilder.Text("Amount", coin.transform, 10f, 0f, 180f, 60f, "0", 34);
        coin._shopButton = ScreenBuilder.Button("Shop", coin.transform, 110f, 0f, 50f, 50f, "+");
        // Coin and gem centres are 280 apart and each is 270 wide, which leaves a gap of 10.
        var gem = ScreenBuilder.Rect("Gem", currency.transform, 140f, 0f, 270f, 80f).gameObject.AddComponent<GemUI>();
        ScreenBuilder.Image("Back", gem.transform, 0f, 0f, 270f, 70f, new Color(0f, 0f, 0f, 0.35f));
        ScreenBuilder.Image("Icon", gem.transform, -105f, 0f, 56f, 56f, Color.white).sprite = GarageArt.Gem();
        gem.gemText = ScreenBuilder.Text("Amount", gem.transform, 10f, 0f, 180f, 60f, "0", 34);
        gem._shopButton = ScreenBuilder.Button("Shop", gem.transform, 110f, 0f, 50f, 50f, "+");
        currency.coinUI = coin;
        currency.gemUI = gem;
        view.currencyUI = currency;

        view.settingsButton = ScreenBuilder.Button("Settings", barRect, 670f, 0f, 80f, 76f, "⚙");
        return go;
    }
}
