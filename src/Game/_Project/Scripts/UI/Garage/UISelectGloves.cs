using Engine;
using Engine.Rendering;
using Engine.UI;
using Uxo;

/// <summary>One glove cell of the garage: picture, selection glow and lock. A click offers that glove.</summary>
public class UISelectGloves : Behaviour
{
    public Button? clickButton;
    public GameObject? imgGlow;
    public Image? imgBike;
    public GameObject? imgLock;
    public int index;

    /// <summary>The garage screen the cell belongs to; set when it is created.</summary>
    public GarageUI? garageUI;

    public void SetSprite(Sprite? sprite)
    {
        if (sprite != null && imgBike != null)
        {
            imgBike.sprite = sprite;
        }
    }

    public void SetSelected(bool isSelected)
    {
        if (imgGlow != null && imgGlow.activeSelf != isSelected)
        {
            imgGlow.SetActive(isSelected);
        }
    }

    /// <summary>Shows the lock when the glove is not owned.</summary>
    public void SetLocked(bool isOwned)
    {
        if (imgLock != null)
        {
            imgLock.SetActive(!isOwned);
        }
    }

    public void SetIndex(int value) => index = value;

    public int GetIndex() => index;

    public void SetText(string text)
    {
    }

    /// <summary>Offers this glove on the garage screen: its price, its buy state, and the selection mark.</summary>
    public void OnClick()
    {
        if (garageUI == null || index < 0 || index >= Globals.glovePrices.Length)
        {
            return;
        }

        var cost = Globals.glovePrices[index];
        garageUI.SetData(EBuyType.Coin, GarageCartItem.CartItemType.GlovesTab, index, cost);
        garageUI.UpdateButtonBuyUI(EBuyType.Coin, cost, GarageUI.IsGloveOwned(index));
        garageUI.ChooseGloves(index);
    }

    protected override void Awake() => clickButton.BindButton(OnClick);
}
