namespace Uxo;

/// <summary>Marks a component class whose active instances the update module registers at start-up.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class AutoRegisterUpdateAttribute : Attribute
{
}
