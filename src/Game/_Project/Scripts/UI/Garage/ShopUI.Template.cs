/*
 * Builds the shop screen's object tree in code and wires it into the view, its TabCtrl and the
 * reward buttons. Each tab button and its page share an index, which is also the number
 * ShopUI.OpenTab takes: 0 for cash, 1 for gems, 2 for offers. FreeButton makes the reward cards
 * that fill the pages.
 */
using Engine;
using Engine.UI;

public partial class ShopUI
{
    public const string TemplatePath = "UI/ShopUI";

    public const int FreeGold = 1000;
    public const int FreeGems = 10;

    /// <summary>The shop's object tree: three tabs (cash, gems, offers), each with its free-reward ad buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out ShopUI view);
        view.depth = 42;
        // Created before the panel so that it is drawn behind it.
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.75f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, -20f, 1400f, 820f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 350f, 800f, 90f, "SHOP", 64);
        view.closeButton = ScreenBuilder.Button("Close", panel, 630f, 350f, 110f, 90f, "X");

        var tabs = go.AddComponent<TabCtrl>();
        string[] labels = ["CASH", "GEMS", "OFFERS"];
        tabs.tabBtns = new TabBtn[labels.Length];
        tabs.fadeTabs = new FadeUI[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            // The three tabs are centred on the panel, at x = -320, 0 and 320. Another label would
            // also need a new spacing and its own case in the switch below, or it gets the offers
            // page.
            var button = ScreenBuilder.Button("Tab" + labels[i], panel, -320f + i * 320f, 240f, 300f, 80f, labels[i]);
            var tab = button.gameObject.AddComponent<TabBtn>();
            tab.btnBg = (Image)button.targetGraphic!;
            tab.btnText = button.GetComponentInChildren<Text>();
            tab.onColor = ScreenBuilder.Accent;
            tab.offColor = ScreenBuilder.Widget;
            tabs.tabBtns[i] = tab;

            var page = ScreenBuilder.Rect("Page" + labels[i], panel, 0f, -80f, 1300f, 520f);
            page.gameObject.AddComponent<CanvasGroup>();
            tabs.fadeTabs[i] = page.gameObject.AddComponent<FadeUI>();
            switch (i)
            {
                case 0:
                    FreeButton(page, 0f, ERewardType.Gold, FreeGold);
                    break;
                case 1:
                    FreeButton(page, 0f, ERewardType.Gem, FreeGems);
                    break;
                default:
                    FreeButton(page, -300f, ERewardType.Gold, FreeGold);
                    FreeButton(page, 300f, ERewardType.Gem, FreeGems);
                    break;
            }

            // Every page starts hidden, so nothing shows under the tabs until one is opened.
            page.gameObject.SetActive(false);
        }

        return go;
    }

    /// <summary>
    /// Builds one reward card centred at x on the page. The picture, the reward kind and the amount
    /// all follow from the arguments; any kind but Gem gets the cash picture.
    /// </summary>
    private static FreeRewardAdButton FreeButton(Transform page, float x, ERewardType kind, int amount)
    {
        var card = ScreenBuilder.Image("Free" + kind, page, x, 0f, 460f, 460f, ScreenBuilder.Widget);
        var icon = ScreenBuilder.Image("Icon", card.transform, 0f, 110f, 150f, 150f, Color.white);
        icon.sprite = kind == ERewardType.Gem ? GarageArt.Gem() : GarageArt.Cash();
        var free = card.gameObject.AddComponent<FreeRewardAdButton>();
        free.receiveInfor = new ReceiveInfor { rewardType = kind, numReward = amount, icon = icon.sprite };
        free.valueText = ScreenBuilder.Text("Amount", card.transform, 0f, -10f, 420f, 70f, "", 48);
        // This allowance is fixed text, so it does not follow a change to the limit itself.
        ScreenBuilder.Text("Rule", card.transform, 0f, -70f, 420f, 40f, "Free, 3 times every 8 hours", 24).color = new Color(1f, 1f, 1f, 0.7f);
        // The button has no caption of its own because two overlays of its full size take turns on
        // it: the watch-ad group and the countdown. Both ignore raycasts, so the press lands on
        // the button beneath.
        free.button = ScreenBuilder.Button("Claim", card.transform, 0f, -160f, 360f, 100f, "");
        var watch = ScreenBuilder.Rect("WatchAd", free.button.transform, 0f, 0f, 360f, 100f);
        var ad = ScreenBuilder.Image("AdIcon", watch, -120f, 0f, 56f, 56f, Color.white);
        ad.sprite = GarageArt.Ad();
        ad.raycastTarget = false;
        ScreenBuilder.Text("Label", watch, 30f, 0f, 260f, 100f, "WATCH AD", 36).raycastTarget = false;
        // The group holds the ad icon and its label, so switching this one object hides both.
        free.activeAd = watch.gameObject;
        free.countdownText = ScreenBuilder.Text("Countdown", free.button.transform, 0f, 0f, 360f, 100f, "", 40);
        free.countdownText.raycastTarget = false;
        return free;
    }
}
