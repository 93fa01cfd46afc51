namespace Uxo;

public partial class RootUI
{
    /// <summary>The flying-icon component on the root, or null when it has none.</summary>
    public UIParticle? Particle => GetComponent<UIParticle>();

    private partial void InitializeParticle(ConfigInit? config)
    {
        if (config == null || config.data == null || config.data.uiParticleSO == null)
        {
            return;
        }

        var particle = Particle;
        if (particle != null)
        {
            particle.Initialize(Canvas, config.data.uiParticleSO);
        }
    }
}
