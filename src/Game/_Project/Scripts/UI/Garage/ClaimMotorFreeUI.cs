using Engine;
using Engine.UI;
using Uxo;

/// <summary>
/// The free bike given after the first completed campaign level: the bike at catalogue position 1 is owned and
/// selected as soon as the screen opens; the claim button shows it off with the purchase camera preview.
/// </summary>
public partial class ClaimMotorFreeUI : View
{
    public const int FreeMotorIndex = 1;

    public Button? claimButton;
    public Text? motorNameText;

    public override void Initialize(RootUI rootUI)
    {
        if (isInitOnScene)
        {
            return;
        }

        base.Initialize(rootUI);
        claimButton.BindButton(OnClaim);
    }

    public override void Open(object[]? data = null)
    {
        base.Open(data);
        AudioManager.Instance.PlayFeatureUnlock();
        var motor = MotorManager.GetMotor(FreeMotorIndex);
        if (motor == null)
        {
            Debug.LogError("[Garage] The catalogue has no free bike at position " + FreeMotorIndex);
            return;
        }

        if (motorNameText != null)
        {
            motorNameText.text = motor.nickName;
        }

        GameData.UnlockVehicle(motor.uniqueId);
        MenuThumbnailManager.Instance.UnlockThumbnail(FreeMotorIndex);

        MenuGarageManager.Instance?.TrySelectMotor(FreeMotorIndex);

        // A gift must survive the game being closed before the next save point.
        SaveManager.SaveAllGameData();
    }

    public void OnClaim()
    {
        Hide();
        GarageScreens.Play(SoundID.ui_confirm);
        MenuGarageManager.Instance?.ActiveCameraCinematicBuyMotor();
    }

    protected override void Update()
    {
        if (GarageScreens.BackPressed(this)
            || (ResultScreenKit.EnterDown() && MenuKeys.IsOnTop(this) && ResultScreenKit.EnterPressed()))
        {
            OnClaim();
        }
    }
}
