namespace Uxo;

/// <summary>Marks an entity component.</summary>
public interface IComponent
{
}
