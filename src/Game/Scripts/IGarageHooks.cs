using Engine;
using Kelm;

/// <summary>
/// What the garage rules ask of the menu screens, the paint picker, the orbit camera, the ad facade and
/// analytics. The menu scene binds its screens here; the rules stay testable without them.
/// </summary>
public interface IGarageHooks
{
    /// <summary>A one-second toast notice.</summary>
    void ShowNotice(string message);

    /// <summary>Shows a rewarded ad (interstitial fallback allowed) and reports its status and earned flag.</summary>
    void ShowRewarded(string placement, Action<AdShowStatus, bool> onDone);

    void ShowRewardAdFailed(AdShowStatus status);

    void LogUnlockMoto(int motoId, string motoName, string typeUnlock);

    void LogUpgradeDone(string nameUpgrade, int levelUpgrade, int motoId, string motoName);

    void LogComponentUnlock(string nameComponent, int idComponent, int motoId, string motoName);

    /// <summary>The main menu refreshes its lock, price and drive controls.</summary>
    void AdjustGarageLock();

    void ButtonUpgradeAndCustomize(bool show);

    /// <summary>The main menu shows how many of the bike's ads were watched.</summary>
    void SetBikePriceText(int watched, int price);

    /// <summary>Shows the purchase preview camera and hides the main menu's first panel.</summary>
    void ActiveCameraCinematicBuyMotor();

    /// <summary>The garage screen shows a glove item, its buy state and refreshes its glove cells.</summary>
    void ShowGlove(int index, int cost, bool owned);

    void UpdateGloves();

    /// <summary>Turns the orbit camera to a pitch and yaw.</summary>
    void TurnCamera(float pitch, float yaw);

    /// <summary>Places the paint picker at a local position and answers the colour there.</summary>
    Color PlacePicker(Vector3 localPosition, bool isPaintPanel);

    /// <summary>The picker's present colour and thumb position.</summary>
    Color PickerColor { get; }

    Vector3 PickerThumbPosition { get; }
}
