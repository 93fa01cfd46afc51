/// <summary>
/// The score keeper's calls into the ride's HUD and flow controller, its gameplay view and that view's mission bar.
/// </summary>
public interface IRideHud
{
    /// <summary>A game over: crash, time-trial clock or idle limit. The flow guards against a second one.</summary>
    void HandleGameOver();

    /// <summary>Closes the ride and opens the result screens.</summary>
    void ShowGameOverScreen();

    /// <summary>
    /// A floating near-miss text without a seconds text: on the lower row in the wheelie colour when
    /// <paramref name="wheelieRow"/>, otherwise on the upper row in the green text colour.
    /// </summary>
    void AnimateCloseCall(string text, CloseCallLocation location, bool wheelieRow);

    void SetComboValue(int combo);

    void ShowMissionDone(bool success);

    void SetTextTargetMissionValue(int current, int target);

    /// <summary>Called on every step once the mission is done; the bar reacts once.</summary>
    void SetMissionCompleted(bool isLevelCompleted);

    void HideMissionBar();
}
