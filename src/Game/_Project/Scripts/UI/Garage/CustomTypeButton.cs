using Engine;
using Engine.UI;

/// <summary>One item-type button of the garage screen; a click selects its type there.</summary>
public class CustomTypeButton : Behaviour, IPointerClickHandler
{
    public GarageCartItem.CartItemType type;
    public Image? icon;
    public Image? background;
    public GarageUI? garageUI;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        if (garageUI != null)
        {
            garageUI.SelectType(this);
        }

        GarageScreens.Play(Uxo.SoundID.ui_click);
    }
}
