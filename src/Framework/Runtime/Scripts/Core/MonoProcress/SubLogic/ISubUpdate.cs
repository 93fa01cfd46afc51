namespace Uxo;

/// <summary>Ticked without a delta by the owner of a <see cref="SubUpdateContainer"/>, when the owner decides.</summary>
public interface ISubUpdate
{
    void Tick();
}
