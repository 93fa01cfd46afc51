namespace Uxo;

/// <summary>
/// Marks a parameterless instance method of a provider whose result is bound under the method's declared result
/// type and <see cref="Key"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProvideAttribute : Attribute
{
    public ProvideAttribute(string? key = null)
    {
        Key = key;
    }

    public string? Key { get; }
}
