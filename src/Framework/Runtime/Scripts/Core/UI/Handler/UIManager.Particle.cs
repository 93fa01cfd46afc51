namespace Uxo;

public partial class UIManager
{
    /// <summary>The UI root's flying-icon component.</summary>
    public UIParticle? UIParticle => RootUI != null ? RootUI.Particle : null;
}
