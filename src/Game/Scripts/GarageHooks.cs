using Engine;
using Kelm;
using Uxo;

/// <summary>
/// The garage's hooks while the menu scene binds no screens: notices are the toast notice, a failed ad shows the
/// game's failed-ad notice, rewarded ads go through the SDK's ad facade with the interstitial backup, analytics go
/// through <see cref="TrackingData"/>, the camera and paint picker
/// are the scene's <see cref="RTSCam"/> and <see cref="MyColorPicker"/>, the main menu's lock, price and garage
/// buttons go to the live <see cref="MenuMainUI"/> when there is one, and the garage screen calls do nothing until
/// that screen binds them.
/// </summary>
public class GarageHooks : IGarageHooks
{
    public virtual void ShowNotice(string message)
    {
        var ui = Main.UI;
        if (ui != null)
        {
            ui.OpenAlert<NotificationUI>(new AlertSetup { message = message, timeHide = 1f });
        }
    }

    public virtual void ShowRewarded(string placement, Action<AdShowStatus, bool> onDone) =>
        AdsManager.ShowRewarded(placement, onDone, isUseInterBackup: true);

    public virtual void ShowRewardAdFailed(AdShowStatus status) => GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);

    public virtual void LogUnlockMoto(int motoId, string motoName, string typeUnlock) =>
        TrackingData.LogUnlockMoto(motoId, motoName, typeUnlock);

    public virtual void LogUpgradeDone(string nameUpgrade, int levelUpgrade, int motoId, string motoName) =>
        TrackingData.LogUpgradeDone(nameUpgrade, levelUpgrade, motoId, motoName);

    public virtual void LogComponentUnlock(string nameComponent, int idComponent, int motoId, string motoName) =>
        TrackingData.LogComponentUnlock(nameComponent, idComponent, motoId, motoName);

    public virtual void AdjustGarageLock()
    {
        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.AdjustGarageLock();
        }
    }

    public virtual void ButtonUpgradeAndCustomize(bool show)
    {
        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.ButtonUpgradeAndCustomize(show);
        }
    }

    public virtual void SetBikePriceText(int watched, int price)
    {
        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.SetBikePriceText(watched, price);
        }
    }

    public virtual void ActiveCameraCinematicBuyMotor()
    {
        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.HideForPurchasePreview();
        }
    }

    public virtual void ShowGlove(int index, int cost, bool owned)
    {
    }

    public virtual void UpdateGloves()
    {
    }

    public virtual void TurnCamera(float pitch, float yaw)
    {
        var cam = RTSCam.Current;
        if (cam != null)
        {
            cam.SetRotationToValue(pitch, yaw);
        }
    }

    public virtual Color PlacePicker(Vector3 localPosition, bool isPaintPanel)
    {
        var picker = MyColorPicker.Instance;
        if (picker == null)
        {
            return Color.white;
        }

        picker.SetThumbStart(localPosition);
        return picker.Value;
    }

    public virtual Color PickerColor
    {
        get
        {
            var picker = MyColorPicker.Instance;
            return picker != null ? picker.Value : Color.white;
        }
    }

    public virtual Vector3 PickerThumbPosition
    {
        get
        {
            var picker = MyColorPicker.Instance;
            return picker != null ? picker.GetThumbPosition() : Vector3.zero;
        }
    }
}
