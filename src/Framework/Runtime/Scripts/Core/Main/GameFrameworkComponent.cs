using Engine;

namespace Uxo;

/// <summary>
/// Base of every framework module. Creation (<c>Awake</c>) registers the module with <see cref="Main"/>;
/// destruction unregisters it. <see cref="OnInit"/> runs once, from the bootstrap, after every selected module
/// exists. A module that overrides <c>Awake</c> or <c>OnDestroy</c> must call the base.
/// </summary>
public abstract class GameFrameworkComponent : Behaviour
{
    /// <summary>The module's one-time initialisation, called by the bootstrap after all modules exist.</summary>
    public abstract void OnInit();

    /// <summary>
    /// The destruction handler: the engine calls it through <c>OnDestroy</c>, and the bootstrap calls it directly
    /// when it is destroyed. Only a registered module leaves the registry: a refused copy of an already
    /// registered class must not take the registered one out with it.
    /// </summary>
    public void OnDestroyComponent() => Main.UnRegisterSelf(this);

    protected override void Awake() => Main.Register(this);

    protected override void OnDestroy() => OnDestroyComponent();
}
