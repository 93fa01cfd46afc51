/*
 * Translates text names into KeyCode values through one table that Build fills when the class is
 * initialised. TryParse normalises the text and looks it up, and Parse wraps it for callers that
 * want an exception instead of false. Build lists the irregular names by hand and generates the
 * numbered and lettered families in loops.
 */
namespace Engine.Input;

/// <summary>The usual text names of keys ("f9", "space", "left shift", "mouse 0", "joystick button 3", "[1]").</summary>
public static class KeyNames
{
    /// <summary>
    /// Keys must be lower case, since TryParse lowers its input and the comparison is ordinal; an
    /// entry with a capital could not be found.
    /// </summary>
    private static readonly Dictionary<string, KeyCode> Named = Build();

    /// <summary>The key for <paramref name="name"/> (case and surrounding spaces ignored).</summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        // Null gives false instead of throwing. Invariant lowering keeps names such as "INSERT"
        // working under cultures with their own casing of I.
        return name != null && Named.TryGetValue(name.Trim().ToLowerInvariant(), out key);
    }

    /// <summary>The key for <paramref name="name"/>; throws <see cref="ArgumentException"/> for an unknown name.</summary>
    public static KeyCode Parse(string name) =>
        TryParse(name, out var key) ? key : throw new ArgumentException("Input Key named: " + name + " is unknown", nameof(name));

    private static Dictionary<string, KeyCode> Build()
    {
        // Some similar names are different keys: "return" and "=" are on the main block, "enter"
        // and "equals" on the keypad.
        var d = new Dictionary<string, KeyCode>(StringComparer.Ordinal)
        {
            ["space"] = KeyCode.Space, ["return"] = KeyCode.Return, ["enter"] = KeyCode.KeypadEnter,
            ["escape"] = KeyCode.Escape, ["tab"] = KeyCode.Tab, ["backspace"] = KeyCode.Backspace,
            ["delete"] = KeyCode.Delete, ["insert"] = KeyCode.Insert, ["home"] = KeyCode.Home, ["end"] = KeyCode.End,
            ["page up"] = KeyCode.PageUp, ["page down"] = KeyCode.PageDown, ["up"] = KeyCode.UpArrow,
            ["down"] = KeyCode.DownArrow, ["left"] = KeyCode.LeftArrow, ["right"] = KeyCode.RightArrow,
            ["left shift"] = KeyCode.LeftShift, ["right shift"] = KeyCode.RightShift, ["left ctrl"] = KeyCode.LeftControl,
            ["right ctrl"] = KeyCode.RightControl, ["left alt"] = KeyCode.LeftAlt, ["right alt"] = KeyCode.RightAlt,
            ["left cmd"] = KeyCode.LeftCommand, ["right cmd"] = KeyCode.RightCommand, ["caps lock"] = KeyCode.CapsLock,
            ["numlock"] = KeyCode.Numlock, ["scroll lock"] = KeyCode.ScrollLock, ["pause"] = KeyCode.Pause,
            ["print screen"] = KeyCode.Print, ["menu"] = KeyCode.Menu,
            ["-"] = KeyCode.Minus, ["="] = KeyCode.Equals, ["["] = KeyCode.LeftBracket, ["]"] = KeyCode.RightBracket,
            [";"] = KeyCode.Semicolon, ["'"] = KeyCode.Quote, [","] = KeyCode.Comma, ["."] = KeyCode.Period,
            ["/"] = KeyCode.Slash, ["\\"] = KeyCode.Backslash, ["`"] = KeyCode.BackQuote,
            ["[.]"] = KeyCode.KeypadPeriod, ["[/]"] = KeyCode.KeypadDivide, ["[*]"] = KeyCode.KeypadMultiply,
            ["[-]"] = KeyCode.KeypadMinus, ["[+]"] = KeyCode.KeypadPlus, ["equals"] = KeyCode.KeypadEquals,
        };
        // This loop and those below add an offset to the first key of a family, so they rely on
        // consecutive KeyCode values: 'c' gives KeyCode.A + 2.
        for (var c = 'a'; c <= 'z'; c++)
            d[c.ToString()] = KeyCode.A + (c - 'a');
        for (var i = 0; i <= 9; i++)
        {
            // A bare digit is the Alpha key and a bracketed one the keypad key, so "1" and "[1]"
            // stay distinct.
            d[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + i;
            d["[" + i + "]"] = KeyCode.Keypad0 + i;
        }
        // Names count from 1 but offsets from 0: "f9" is F1 + 8.
        for (var i = 1; i <= 15; i++)
            d["f" + i] = KeyCode.F1 + (i - 1);
        for (var i = 0; i <= 6; i++)
            d["mouse " + i] = KeyCode.Mouse0 + i;
        for (var i = 0; i < 20; i++)
            d["joystick button " + i] = KeyCode.JoystickButton0 + i;
        return d;
    }
}
