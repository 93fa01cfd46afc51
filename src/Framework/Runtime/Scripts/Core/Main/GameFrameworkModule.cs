namespace Uxo;

/// <summary>A plain framework module with a priority, a per-frame update and a shutdown.</summary>
public abstract class GameFrameworkModule
{
    public virtual int Priority => 0;

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void Shutdown();
}
