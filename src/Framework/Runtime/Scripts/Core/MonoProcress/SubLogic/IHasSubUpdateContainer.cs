namespace Uxo;

/// <summary>An owner of a <see cref="SubUpdateContainer"/>.</summary>
public interface IHasSubUpdateContainer
{
    SubUpdateContainer GetSubUpdateContainer();
}
