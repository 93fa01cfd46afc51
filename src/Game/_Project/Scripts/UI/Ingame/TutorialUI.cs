/*
 * Ties a hint page's skip button to the ride HUD, which ends the hint; pages with any other ID
 * ignore the click.
 */
using Engine.UI;
using Uxo;

/// <summary>One hint page; the high-speed (3) and overtake (5) pages end their hint from their skip button.</summary>
public partial class TutorialUI : View
{
    public const int HighSpeedId = 3;
    public const int OvertakeId = 5;

    public int ID;
    public Button? SkipBtn;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (SkipBtn != null)
        {
            // Paired with the removal in OnDisable, so switching the page off and on again does
            // not leave SkipTut registered twice.
            SkipBtn.onClick.AddListener(SkipTut);
        }
    }

    protected override void OnDisable()
    {
        if (SkipBtn != null)
        {
            SkipBtn.onClick.RemoveListener(SkipTut);
        }

        base.OnDisable();
    }

    public void SkipTut()
    {
        // Looked up at each click; without a ride HUD in the scene the click does nothing.
        var ride = FindObjectOfType<InGameHUDManager>();
        if (ride == null)
        {
            return;
        }

        if (ID == OvertakeId)
        {
            ride.CancelTutOvertake();
        }
        else if (ID == HighSpeedId)
        {
            ride.CancelTutHighSpeed();
        }
    }
}
