/*
 * Shows one offer on the garage's buy button through a single SetupUI call. The same widgets are
 * reused for each item, so the price's position is set on both the unlock path and the purchase
 * path rather than left from the last call.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>The garage's buy button: the currency icon and the price of the item under consideration.</summary>
public class BuyButton : Behaviour
{
    /// <summary>The green of cash and gem icons on a price.</summary>
    public static readonly Color PriceTint = new(0.3803922f, 1f, 0.454902f, 1f);

    public Image? icon;
    public Text? costText;
    public Button? button;

    public Button? Button => button;

    public void SetupUI(Sprite? iconSprite, string cost, EBuyType buyType)
    {
        if (icon != null)
        {
            if (iconSprite != null)
            {
                icon.sprite = iconSprite;
            }

            // Without a sprite the icon is hidden, though it keeps the last picture it was given.
            icon.gameObject.SetActive(iconSprite != null);
        }

        if (costText == null)
        {
            return;
        }

        costText.text = cost;
        var holder = costText.transform.parent;
        if (buyType is EBuyType.DayUnlock or EBuyType.LevelUnlock)
        {
            if (holder != null)
            {
                holder.localPosition = Vector3.zero;
            }

            if (icon != null)
            {
                icon.color = Color.white;
            }

            return;
        }

        if (holder != null)
        {
            holder.localPosition = new Vector3(45f, 0f, 0f);
        }

        // The "or" belongs to the pattern, so the null check covers both Coin and Gem. Other types
        // reaching this point leave the icon's colour as it was.
        if (icon != null && buyType is EBuyType.Coin or EBuyType.Gem)
        {
            icon.color = PriceTint;
        }
    }
}
