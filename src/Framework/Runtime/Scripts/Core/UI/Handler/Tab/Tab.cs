using Engine;

namespace Uxo;

/// <summary>A page of a tab group; subclasses show and hide their content.</summary>
public abstract class Tab : Behaviour
{
    public abstract void Initialize();

    public abstract void Active();

    public abstract void DeActive();
}
