namespace Engine.DevTools;

/// <summary>One argument of a developer command: its name, its type (int, bool, float or string) and its default.</summary>
public sealed record DevCommandParameter(string Name, Type Type, bool HasDefault, object? Default)
{
    /// <summary>How the console names the type to the developer.</summary>
    public string Kind => Type == typeof(int) ? "a whole number"
        : Type == typeof(bool) ? "true or false"
        : Type == typeof(float) ? "a number"
        : "a word";

    /// <summary>The argument as the command list shows it: "level:int", "[isNew:bool=False]".</summary>
    public string Usage
    {
        get
        {
            var text = Name + ":" + (Type == typeof(int) ? "int" : Type == typeof(bool) ? "bool" : Type == typeof(float) ? "float" : "string");
            return HasDefault ? "[" + text + "=" + Convert.ToString(Default, System.Globalization.CultureInfo.InvariantCulture) + "]" : text;
        }
    }
}

/// <summary>A command registered with the developer console: a name, a description and the operation it calls.</summary>
public sealed record DevCommand(string Name, string Description, IReadOnlyList<DevCommandParameter> Parameters, Delegate Operation)
{
    /// <summary>The command's line in the console's list: name, arguments and description.</summary>
    public string Usage
    {
        get
        {
            var line = Name;
            foreach (var p in Parameters)
                line += " " + p.Usage;
            return line + "  -  " + Description;
        }
    }
}
