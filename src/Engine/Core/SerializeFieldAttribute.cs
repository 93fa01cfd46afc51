namespace Engine;

/// <summary>A non-public field that is part of the component's saved state: copied by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
