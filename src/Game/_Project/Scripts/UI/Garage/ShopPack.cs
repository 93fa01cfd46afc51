/*
 * Hands the pack's rewards to the reward popup on each press of the button on the same object. The
 * press is hooked up only while the object is enabled, so repeated enabling does not stack
 * handlers.
 */
using Engine;
using Engine.UI;
using Uxo;

/// <summary>A shop pack button: each press hands out the pack's contents through the reward popup.</summary>
public class ShopPack : Behaviour
{
    public ReceiveInfor[] receiveInfors = [];

    /// <summary>
    /// Kept so that OnDisable removes the very delegate OnEnable added; null until a button was
    /// first hooked up.
    /// </summary>
    private Action? _receive;

    public void ReceiveReward()
    {
        var popup = Main.UI?.Open<ReceiveUI>();
        popup?.ShowInfor(receiveInfors, true);
    }

    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.onClick.AddListener(_receive ??= ReceiveReward);
        }
    }

    protected override void OnDisable()
    {
        var button = GetComponent<Button>();
        if (button != null && _receive != null)
        {
            button.onClick.RemoveListener(_receive);
        }
    }
}
