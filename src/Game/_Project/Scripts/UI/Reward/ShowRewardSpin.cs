/*
 * Ties the button to Hide while the view is enabled; Hide closes the view, then plays the confirm
 * sound if there is a sound player.
 */
using Engine.UI;
using Uxo;

/// <summary>A spin prize notice with one button that closes it.</summary>
public class ShowRewardSpin : View
{
    public Button? gotItBtn;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (gotItBtn != null) gotItBtn.onClick.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        // Undoes OnEnable's binding, so reopening does not stack Hide calls.
        if (gotItBtn != null) gotItBtn.onClick.RemoveListener(Hide);
        base.OnDisable();
    }

    public override void Hide()
    {
        base.Hide();
        var sound = Main.Sound;
        if (sound != null) sound.PlayID(new SoundSetup { id = nameof(SoundID.ui_confirm) });
    }
}
