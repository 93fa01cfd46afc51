/*
 * Supplies the name lookup that TryParse uses for text without a leading '#', from a
 * case-insensitive table filled once by reflection during static initialisation.
 */
using System.Reflection;
using Engine;

namespace Uxo;

internal static partial class HtmlColorParser
{
    private static readonly Dictionary<string, Color> Named = BuildNames();

    private static bool TryGetNamed(string name, out Color color) => Named.TryGetValue(name, out color);

    // The colour names are the framework colour table's own fields.
    private static Dictionary<string, Color> BuildNames()
    {
        var names = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase);
        foreach (var field in typeof(ColorUtils).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Writable fields and fields of other types add no name.
            if (field.FieldType == typeof(Color) && field.IsInitOnly)
            {
                // Assigning through the indexer lets names differing only in case overwrite each
                // other instead of throwing.
                names[field.Name] = (Color)field.GetValue(null)!;
            }
        }

        return names;
    }
}
