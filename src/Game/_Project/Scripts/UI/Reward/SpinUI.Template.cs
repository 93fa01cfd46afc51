using Engine;
using Engine.UI;
using Uxo;

public partial class SpinUI
{
    public const string TemplatePath = "UI/SpinUI";

    /// <summary>The prize slots in strip order: the content's slots, else the built-in ones.</summary>
    public static (int Ratio, ReceiveInfor[] Prize)[] LoadSlots()
    {
        var slots = RewardContent.LoadSpin();
        if (slots == null)
        {
            var builtIn = DefaultSlots();
            var list = new (int, ReceiveInfor[])[builtIn.Length];
            for (var i = 0; i < builtIn.Length; i++) list[i] = (builtIn[i].Ratio, [builtIn[i].Prize]);
            return list;
        }

        var result = new (int, ReceiveInfor[])[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            result[i] = (slots[i]?.ratio ?? 0, slots[i]?.receiveInfors ?? []);
        }

        return result;
    }

    /// <summary>The built-in prize slots: weight and prize.</summary>
    public static (int Ratio, ReceiveInfor Prize)[] DefaultSlots() =>
    [
        (30, new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 500 }),
        (10, new ReceiveInfor { rewardType = ERewardType.Gem, numReward = 10 }),
        (25, new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 1000 }),
        (5, new ReceiveInfor { rewardType = ERewardType.Gem, numReward = 30 }),
        (20, new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 2000 }),
        (10, new ReceiveInfor { rewardType = ERewardType.Gold, numReward = 5000 }),
    ];

    /// <summary>The screen's object tree: the masked strip of slots under a centre marker, spin, info and close.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out SpinUI view);
        view.depth = 45;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.75f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 1600f, 800f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 320f, 1000f, 100f, "LUCKY SPIN", 64);

        var window = ScreenBuilder.Image("Window", panel, 0f, 40f, 1332f, 360f, new Color(0f, 0f, 0f, 0.4f));
        window.gameObject.AddComponent<RectMask2D>();
        var slots = LoadSlots();
        var strip = ScreenBuilder.Rect("Content", window.transform, 0f, 0f, sizeItem * slots.Length, 340f);
        strip.anchorMin = strip.anchorMax = new Vector2(0.5f, 0.5f);
        strip.pivot = new Vector2(0f, 0.5f);
        // The second slot starts on the marker, so the first fills the window's left third; a stop always lands
        // at this position or one pitch further left.
        strip.anchoredPosition = new Vector2(-sizeItem * 1.5f, 0f);
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = ScreenBuilder.Image("Slot" + i, strip, sizeItem * (i + 0.5f), 0f, sizeItem - 24f, 320f, ScreenBuilder.Widget);
            var rt = (RectTransform)slot.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
            rt.anchoredPosition = new Vector2(sizeItem * (i + 0.5f), 0f);
            var item = slot.gameObject.AddComponent<SpinItem>();
            item.ratio = slots[i].Ratio;
            item.receiveInfors = slots[i].Prize;
            ScreenBuilder.Text("Prize", slot.transform, 0f, 0f, sizeItem - 40f, 200f, DailyRewardsUI.Describe(slots[i].Prize), 44);
        }

        view.content = strip;
        ScreenBuilder.Image("Marker", window.transform, 0f, 0f, 12f, 360f, ScreenBuilder.Accent);

        // Child 0 is the button's own label, the free-spin text; child 1 the ad label.
        view.spinBtn = ScreenBuilder.Button("Spin", panel, 0f, -270f, 360f, 110f, "FREE SPIN");
        ScreenBuilder.Text("Ad", view.spinBtn.transform, 0f, 0f, 360f, 110f, "SPIN (AD)", 40);
        view.closeBtn = ScreenBuilder.Button("Close", panel, 730f, 330f, 110f, 90f, "X");
        view.inforBtn = ScreenBuilder.Button("Info", panel, -730f, 330f, 110f, 90f, "?");

        // The help lies over the strip: the screen dims under it and its own box lets nothing through.
        var info = ScreenBuilder.Rect("Info", go.transform, 0f, 0f, 0f, 0f);
        info.anchorMin = Vector2.zero;
        info.anchorMax = Vector2.one;
        ScreenBuilder.Backdrop(info, new Color(0f, 0f, 0f, 0.6f));
        var box = ScreenBuilder.Image("Box", info, 0f, 0f, 900f, 600f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Text", box, 0f, 60f, 800f, 360f, "One free spin every day.\nWatch an ad for more spins.", 40);
        view.closeReward = ScreenBuilder.Button("Close", box, 0f, -220f, 300f, 90f, "OK");
        view.showReward = info.gameObject.AddComponent<UITransition>();
        info.gameObject.SetActive(false);
        return go;
    }
}
