/*
 * Builds the thumbnail's object tree in code and wires its parts into the MenuThumbnail component
 * on the root. The root image is also the button's graphic, and the layers above it ignore
 * raycasts so that a press anywhere reaches it. Siblings are drawn in creation order, so the glow
 * comes first, then the bike and number, and the lock shade over them all.
 */
using Engine;
using Engine.UI;

/// <summary>The garage's bike thumbnail: number, picture, price with its currency icon, lock with its key, and glow.</summary>
public static class MenuThumbnailTemplate
{
    public const string TemplatePath = "UI/MenuThumbnail";
    public const float Width = 170f;
    public const float Height = 130f;

    public static GameObject Build()
    {
        var back = ScreenBuilder.Image("MenuThumbnail", null, 0f, 0f, Width, Height, ScreenBuilder.Widget);
        var thumb = back.gameObject.AddComponent<MenuThumbnail>();
        thumb.clickButton = back.gameObject.AddComponent<Button>();
        thumb.clickButton.targetGraphic = back;

        thumb.imgGlow = ScreenBuilder.Image("Glow", back.transform, 0f, 0f, Width, Height, ScreenBuilder.Accent);
        thumb.imgGlow.raycastTarget = false;
        // Covers the glow's middle and is 10 units smaller each way, so only a 5 unit accent
        // border stays visible. As a child of the glow it is shown and hidden with it.
        ScreenBuilder.Image("Inner", thumb.imgGlow.transform, 0f, 0f, Width - 10f, Height - 10f, ScreenBuilder.Widget).raycastTarget = false;
        thumb.imgGlow.gameObject.SetActive(false);

        thumb.imgBike = ScreenBuilder.Image("Bike", back.transform, 0f, 8f, 96f, 96f, Color.white);
        thumb.imgBike.sprite = GarageArt.BikeSide();
        thumb.imgBike.raycastTarget = false;
        thumb.lblText = ScreenBuilder.Text("Number", back.transform, -62f, 45f, 50f, 34f, "01", 24);
        thumb.lblText.raycastTarget = false;

        // The key, price and currency icons are children of this shade, so hiding it for an
        // unlocked bike hides them too.
        var lockBox = ScreenBuilder.Image("Lock", back.transform, 0f, 0f, Width, Height, new Color(0f, 0f, 0f, 0.55f));
        lockBox.raycastTarget = false;
        var key = ScreenBuilder.Image("Key", lockBox.transform, 58f, 40f, 40f, 40f, Color.white);
        key.sprite = GarageArt.Lock();
        key.raycastTarget = false;
        thumb.keyAnim = key.transform;
        thumb._prices = ScreenBuilder.Text("Price", lockBox.transform, 14f, -44f, 120f, 36f, "", 26);
        thumb._prices.raycastTarget = false;
        // One icon per price kind, in the order the row picks them: cash, gems, ads.
        EResourceType[] kinds = [EResourceType.Gold, EResourceType.Gem, EResourceType.Ads];
        thumb.iconSprites = new Image[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            // The icons share one spot and all leave here active, so whoever fills the price has
            // to choose which one shows.
            var icon = ScreenBuilder.Image("Icon" + kinds[i], lockBox.transform, -56f, -44f, 30f, 30f, Color.white);
            icon.sprite = GarageArt.PriceIcon(kinds[i]);
            icon.raycastTarget = false;
            thumb.iconSprites[i] = icon;
        }

        thumb.imgLock = lockBox;
        return back.gameObject;
    }
}
