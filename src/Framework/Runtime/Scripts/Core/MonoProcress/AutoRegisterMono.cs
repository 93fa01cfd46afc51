using Engine;

namespace Uxo;

/// <summary>
/// A component that is ticked by the update module while it is enabled: it registers on every enable and
/// unregisters on every disable. A subclass implements one of the tick interfaces.
/// </summary>
public abstract class AutoRegisterMono : Behaviour
{
    protected override void OnEnable()
    {
        MonoManager mono = Main.Mono;
        if (mono == null)
        {
            Logg.LogError("AutoRegisterMono: no MonoManager to register " + GetType().FullName + " with.");
            return;
        }

        mono.Register(this);
    }

    protected override void OnDisable()
    {
        MonoManager mono = Main.Mono;
        if (mono != null)
        {
            mono.Unregister(this);
        }
    }
}
