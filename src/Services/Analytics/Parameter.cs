using System.Globalization;

namespace Services.Analytics;

/// <summary>One event parameter: a name with an integer, a floating or a text value.</summary>
public sealed class Parameter
{
    public Parameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public Parameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="long"/>, a <see cref="double"/> or a <see cref="string"/>.</summary>
    public object Value { get; }

    public override string ToString() => Value switch
    {
        string s => Name + "=\"" + s + "\"",
        IFormattable f => Name + "=" + f.ToString(null, CultureInfo.InvariantCulture),
        _ => Name + "=" + Value,
    };
}
