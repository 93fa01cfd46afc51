namespace Uxo;

/// <summary>
/// Links to the editor-made data assets read at start-up (the view list, the sound list and the flying-particle
/// recipes). Partial: each asset's field is declared beside the module that reads it.
/// </summary>
[Serializable]
public partial class DataConfigs
{
}
