/// <summary>The ride's flow operations the pause, second-chance and result screens call.</summary>
public interface IResultFlow
{
    /// <summary>Resume from the pause screen: the ride goes on after a countdown.</summary>
    void OnContinueButtonClicked();

    /// <summary>The second chance's revive ad paid out.</summary>
    void OnContinueYesClicked();

    /// <summary>The second chance was declined.</summary>
    void OnContinueNoClicked();

    void OnHomeButtonClicked();

    void OnRestartButtonClicked();

    void OnNextGameButtonClicked();

    void OnNextMissionButtonClicked();

    /// <summary>Closes the ride and opens its result screens.</summary>
    void ShowGameOverScreen();
}
