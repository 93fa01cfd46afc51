namespace Uxo;

/// <summary>Marks a class whose objects the data store may keep.</summary>
#pragma warning disable CA1040 // A marker by design.
public interface IData
{
}
#pragma warning restore CA1040
