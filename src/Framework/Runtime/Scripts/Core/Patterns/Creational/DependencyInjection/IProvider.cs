namespace Uxo;

/// <summary>Marks a class whose objects publish instances through <see cref="ProvideAttribute"/> methods.</summary>
public interface IProvider
{
}
