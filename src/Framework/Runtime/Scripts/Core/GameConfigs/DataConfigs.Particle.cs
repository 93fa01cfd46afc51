namespace Uxo;

public partial class DataConfigs
{
    /// <summary>The flying-icon recipes read by the UI root's particle component at start-up.</summary>
    public UIParticleSO? uiParticleSO;
}
