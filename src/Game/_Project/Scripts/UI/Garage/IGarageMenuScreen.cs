/// <summary>
/// What the garage's screens and rules ask of the main menu screen: its entrance, its upgrade and customise buttons
/// and its unlock and price area. The main menu implements it; the garage finds it among the spawned views.
/// </summary>
public interface IGarageMenuScreen
{
    /// <summary>The entrance animation; false when coming back from a garage screen.</summary>
    void PlayAnim(bool isFirt);

    void ButtonUpgradeAndCustomize(bool isShow);

    void AdjustGarageLock();

    void SetBikePriceText(int num, int max);
}
