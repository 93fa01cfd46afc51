namespace Engine;

/// <summary>Components of these types are added first when a component of the marked type is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponent : Attribute
{
    public RequireComponent(Type requiredComponent)
    {
        Types = [requiredComponent];
    }

    public RequireComponent(Type requiredComponent, Type requiredComponent2)
    {
        Types = [requiredComponent, requiredComponent2];
    }

    public RequireComponent(Type requiredComponent, Type requiredComponent2, Type requiredComponent3)
    {
        Types = [requiredComponent, requiredComponent2, requiredComponent3];
    }

    public IReadOnlyList<Type> Types { get; }
}
