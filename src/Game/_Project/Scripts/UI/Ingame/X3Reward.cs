using Engine.UI;
using Kelm;
using Uxo;

/// <summary>
/// The rewarded x3 bonus of a result screen: one ad request at a time, paid at most once per opening. A refused or
/// failed ad shows the notice and leaves the button usable; a paid one leaves it off.
/// </summary>
internal sealed class X3Reward
{
    private bool _pending;

    public bool Taken { get; private set; }

    /// <summary>
    /// Whether the bonus is offered at all: not while the player has turned ads off, since the result screen works
    /// without it and a button that can never pay would only say so.
    /// </summary>
    public static bool IsOffered => !AdsManager.IsOffByConsent;

    /// <summary>A new opening of the screen: the bonus can be taken again, where it is offered.</summary>
    public void Reset(Button? button)
    {
        Taken = false;
        _pending = false;
        ResultScreenKit.SetInteractable(button, true);
        ResultScreenKit.SetActive(button, IsOffered);
    }

    /// <summary>
    /// The result screens' bonus: paid out, the shown <paramref name="total"/> goes to the cash account once more and
    /// <paramref name="showTotal"/> gets twice it.
    /// </summary>
    public void AskDoubling(Button? button, Func<int> total, Action<int> showTotal) =>
        Ask("reward_x3", button, () =>
        {
            var shown = total();
            GameData.AddCurrency(EResourceType.Gold, shown, true);
            showTotal(shown * 2);
            ResultScreenKit.PlaySound(nameof(SoundID.ui_confirm));
        });

    /// <summary>Asks for the ad of <paramref name="placement"/>; <paramref name="onPaid"/> runs once, when it pays out.</summary>
    public void Ask(string placement, Button? button, Action onPaid)
    {
        if (Taken || _pending)
        {
            return;
        }

        _pending = true;
        ResultScreenKit.SetInteractable(button, false);
        var reported = false;
        AdsManager.ShowRewarded(placement, (status, earned) =>
        {
            // An ad reports once; a late second report pays nothing.
            if (reported)
            {
                return;
            }

            reported = true;
            _pending = false;
            if (status != AdShowStatus.ShowOk || !earned)
            {
                ResultScreenKit.SetInteractable(button, true);
                GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);
                return;
            }

            Taken = true;
            onPaid();
        });
    }
}
