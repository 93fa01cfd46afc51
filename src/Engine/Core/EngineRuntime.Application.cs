namespace Engine;

public sealed partial class EngineRuntime
{
    private bool _quitDone;

    private void InitApplication()
    {
    }

    private void ShutdownApplication()
    {
        if (_quitDone)
        {
            return;
        }

        _quitDone = true;
    }
}
