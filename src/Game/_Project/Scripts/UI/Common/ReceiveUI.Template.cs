/*
 * Builds the reward popup with its slots hidden; ReceiveUI.ShowInfor later fills one slot per
 * reward line and takes missing pictures and captions from the templates set here.
 */
using Engine;
using Engine.UI;

public partial class ReceiveUI
{
    public const string TemplatePath = "UI/ReceiveUI";
    /// <summary>
    /// ShowInfor pairs line i with slot i and grants through the slot, so this is also how many
    /// lines one showing can pay.
    /// </summary>
    public const int SlotCount = 5;

    /// <summary>The popup's object tree: a title, five line slots in a row and the claim button.</summary>
    public static GameObject BuildTemplate()
    {
        var go = ScreenBuilder.Root(out ReceiveUI view);
        view.depth = 50;
        ScreenBuilder.Backdrop(go.transform, new Color(0f, 0f, 0f, 0.7f));
        var panel = ScreenBuilder.Image("Panel", go.transform, 0f, 0f, 1300f, 700f, ScreenBuilder.SolidPanel).transform;
        ScreenBuilder.Text("Title", panel, 0f, 260f, 1000f, 100f, "REWARDS", 64);

        var slots = new ItemReceive[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            // Centres the row for odd and even counts: five slots land at -480, -240, 0, 240 and
            // 480, and with a width of 220 they stand 20 apart.
            var x = (i - (SlotCount - 1) / 2f) * 240f;
            var slot = ScreenBuilder.Rect("Item" + i, panel, x, 20f, 220f, 300f).gameObject;
            var item = slot.AddComponent<ItemReceive>();
            // Added before the icon so that it lies behind it, showing a rim of 25 around the 150
            // picture.
            item.iconFx = ScreenBuilder.Image("Glow", slot.transform, 0f, 40f, 200f, 200f, new Color(1f, 0.85f, 0.3f, 0.35f));
            item.icon = ScreenBuilder.Image("Icon", slot.transform, 0f, 40f, 150f, 150f, Color.white);
            item.text = ScreenBuilder.Text("Text", slot.transform, 0f, -110f, 220f, 60f, "", 34);
            slot.SetActive(false);
            slots[i] = item;
        }

        view.itemReceives = slots;
        // The captions hold no digit, so ItemReceive puts the amount in front, as in "1,500 Cash".
        view.rewardTemplateInfor =
        [
            new ReceiveInfor { rewardType = ERewardType.Gold, infor = "Cash", icon = GarageArt.Cash() },
            new ReceiveInfor { rewardType = ERewardType.Gem, infor = "Gems", icon = GarageArt.Gem() },
            new ReceiveInfor { rewardType = ERewardType.Car, infor = "New bike", icon = GarageArt.BikeSide() },
        ];
        view.claimBtn = ScreenBuilder.Button("Claim", panel, 0f, -260f, 360f, 100f, "CLAIM");
        return go;
    }
}
