namespace Kelm;

/// <summary>Inspector hint: the field is shown only when another field has (or has not) one of the values.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class ConditionalFieldAttribute : Attribute
{
    public ConditionalFieldAttribute(string fieldName, bool isHas = true, params string[] values)
    {
        this.fieldName = fieldName;
        this.isHas = isHas;
        this.values = values;
    }

    public string fieldName { get; }

    public bool isHas { get; }

    public string[] values { get; }
}
