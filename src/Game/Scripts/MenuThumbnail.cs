/*
 * Shows one catalogue bike and handles the click on it. MenuThumbnailManager fills it through the
 * setters, which skip widgets that are not assigned. Awake ties the button to OnClick, which tells
 * the garage first, then looks up the bike by index for the key shake, the main menu's button and
 * the tracking event.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>One bike thumbnail of the garage row: picture, number, price, currency icon, lock and glow.</summary>
public class MenuThumbnail : Behaviour
{
    public Button? clickButton;
    public Image? imgGlow;
    public Image? imgBike;
    public Text? lblText;
    public Image? imgLock;
    public Transform? keyAnim;
    public Text? _prices;
    /// <summary>
    /// Catalogue position that a click acts on; it is 0, the first bike, until SetIndex runs.
    /// </summary>
    public int index;
    /// <summary>The currency icons, by <see cref="IconFor"/>.</summary>
    public Image[] iconSprites = [];

    public void OnClick()
    {
        var garage = MenuGarageManager.Instance;
        if (garage != null)
        {
            garage.OnGarageThumbnailClicked(index);
        }

        // Null when index lies outside the catalogue; the click then ends with only the garage
        // told.
        var motor = MotorManager.GetMotor(index);
        if (motor == null)
        {
            return;
        }

        if (!motor.isOwned && keyAnim != null)
        {
            ShakeKey(keyAnim);
        }

        MenuMainUI.Current?.ButtonUpgradeAndCustomize(motor.isOwned);

        TrackingData.OnMotoThumbnailClick(motor.uniqueId, motor.name);
    }

    public void SetText(string text)
    {
        if (lblText != null)
        {
            lblText.text = text;
        }
    }

    public void SetPriceText(string text)
    {
        if (_prices != null)
        {
            _prices.text = text;
        }
    }

    public void SetSpriteName(Sprite? sprite)
    {
        // A null sprite keeps the picture the template came with.
        if (sprite != null && imgBike != null)
        {
            imgBike.sprite = sprite;
        }
    }

    public void SetSelected(bool isSelected)
    {
        if (imgGlow != null && imgGlow.gameObject.activeSelf != isSelected)
        {
            imgGlow.gameObject.SetActive(isSelected);
        }
    }

    public void SetIndex(int index) => this.index = index;

    public void SetLocked(bool isLocked)
    {
        if (imgLock != null)
        {
            imgLock.gameObject.SetActive(isLocked);
        }
    }

    /// <summary>The currency icon a price kind shows: 0 cash, 1 gems, 2 ads.</summary>
    public static int IconFor(EResourceType kind) => kind switch
    {
        EResourceType.Gold => 0,
        EResourceType.Gem => 1,
        _ => 2,
    };

    public void SetIcon(int indexA)
    {
        // Checked before the loop, so a bad index leaves the current icon showing. With three
        // icons, 2 passes and 3 is logged.
        if (indexA < 0 || indexA >= iconSprites.Length)
        {
            Debug.LogError("Invalid icon index: " + indexA);
            return;
        }

        for (var i = 0; i < iconSprites.Length; i++)
        {
            if (iconSprites[i] != null)
            {
                iconSprites[i].gameObject.SetActive(i == indexA);
            }
        }
    }

    private static void ShakeKey(Transform key)
    {
        // Stop a running shake and straighten the key first; otherwise quick repeated clicks would
        // start the new punch from a tilted angle.
        key.TweenKill();
        key.localRotation = Quaternion.identity;
        key.TweenPunchRotation(new Vector3(0f, 0f, 10f), 0.5f, 10, 1f)
            .OnComplete(() =>
            {
                // The row can be rebuilt during the half-second shake, which destroys the key
                // before this callback runs.
                if (key != null)
                {
                    key.localRotation = Quaternion.identity;
                }
            });
    }

    protected override void Awake()
    {
        if (clickButton != null)
        {
            clickButton.onClick.AddListener(OnClick);
        }
    }
}
