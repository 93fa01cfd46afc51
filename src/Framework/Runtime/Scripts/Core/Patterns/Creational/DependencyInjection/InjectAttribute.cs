namespace Uxo;

/// <summary>Marks a field, property or method to be filled from the bindings under its declared types and <see cref="Key"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute
{
    public InjectAttribute(string? key = null)
    {
        Key = key;
    }

    public string? Key { get; }
}
