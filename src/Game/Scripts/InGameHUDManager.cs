// The ride's flow controller: entry points the ride's screens call; its owner builds it out.
public partial class InGameHUDManager : Uxo.SingletonScene<InGameHUDManager>
{
    public void OnPauseButtonClicked() => throw new NotImplementedException();

    public void OnContinueButtonClicked() => throw new NotImplementedException();

    public void OnContinueYesClicked() => throw new NotImplementedException();

    public void OnContinueNoClicked() => throw new NotImplementedException();

    public void OnHomeButtonClicked() => throw new NotImplementedException();

    public void OnRestartButtonClicked() => throw new NotImplementedException();

    public void OnNextGameButtonClicked() => throw new NotImplementedException();

    public void OnNextMissionButtonClicked() => throw new NotImplementedException();

    public void ShowGameOverScreen() => throw new NotImplementedException();
}
