/*
 * Builds four shared, read-only option sets that decide which members the framework's JSON
 * contains and how its numbers look. Create gives each set a contract resolver whose modifier,
 * KeepSerializableMembers, edits the member list of a type, and adds converters for double and
 * float. The savers write and read with the Serializer sets, Json with Utility. Member selection
 * depends only on fieldsOnly, so an indented text can be read back with the compact set, as
 * JsonSystem does.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Uxo;

/// <summary>
/// The two JSON writers of the framework. The serializer (savers) writes public fields and public read-write
/// properties; the utility form (<see cref="Json"/>, <see cref="PrefUtils"/>) writes only serializable fields, as
/// the engine's JSON utility does. Engine value types (vectors, colours, rotations) are always written by their
/// fields. Floating-point numbers keep a decimal point ("3.0"), so that the ".json" decimal re-printing sees them.
/// </summary>
internal static class StorageJson
{
    public static readonly JsonSerializerOptions Serializer = Create(fieldsOnly: false, indented: false);

    public static readonly JsonSerializerOptions SerializerIndented = Create(fieldsOnly: false, indented: true);

    public static readonly JsonSerializerOptions Utility = Create(fieldsOnly: true, indented: false);

    public static readonly JsonSerializerOptions UtilityPretty = Create(fieldsOnly: true, indented: true);

    private static JsonSerializerOptions Create(bool fieldsOnly, bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        // The modifier runs when the contract of a type is built, not for each value, so its
        // reflection work is not repeated per save.
        resolver.Modifiers.Add(info => KeepSerializableMembers(info, fieldsOnly));
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new DoubleConverter());
        options.Converters.Add(new SingleConverter());
        // Must stay after the converters are added, because read-only options reject further
        // changes. It also lets the static sets be shared between callers.
        options.MakeReadOnly();
        return options;
    }

    private static void KeepSerializableMembers(JsonTypeInfo info, bool fieldsOnly)
    {
        // Lists, dictionaries and plain values have no member list to filter; their element types
        // get contracts of their own.
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // Matches the namespace "Engine" and those below it such as "Engine.UI", but not
        // "EngineTools", which is why the dot is part of the prefix.
        bool engineType = info.Type.Namespace is { } ns && (ns == "Engine" || ns.StartsWith("Engine.", StringComparison.Ordinal));
        // Runs backwards so that removing an entry does not shift the indexes still to be visited.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            JsonPropertyInfo property = info.Properties[i];
            bool isField = property.AttributeProvider is FieldInfo;
            bool nonSerialized = property.AttributeProvider is FieldInfo f && f.IsDefined(typeof(NonSerializedAttribute), false);
            // Fields stay unless marked NonSerialized. Properties stay only in the Serializer sets
            // and only for types outside the engine, where computed properties of a vector, for
            // example, would otherwise be written too.
            if (nonSerialized || (!isField && (fieldsOnly || engineType)))
            {
                info.Properties.RemoveAt(i);
            }
        }

        // Private fields marked for serialization are written too, as the engine's serializers do.
        foreach (FieldInfo field in info.Type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (field.GetCustomAttribute<SerializeFieldAttribute>() == null || field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                continue;
            }

            // The JSON name is the field's exact name, so renaming such a field makes values in
            // existing saves unreachable. Private fields declared in a base class are not returned
            // by GetFields and so are not added.
            JsonPropertyInfo added = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            added.Get = field.GetValue;
            added.Set = field.SetValue;
            info.Properties.Add(added);
        }
    }

    /// <summary>
    /// "3" becomes "3.0", while "0.5" and "1E+20" stay as they are; a suffix after an exponent
    /// would not be valid JSON.
    /// </summary>
    private static string WithPoint(string text) =>
        text.AsSpan().IndexOfAny(".Ee") >= 0 ? text : text + ".0";

    private sealed class DoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            // Needed because the raw write below skips validation, so "NaN" would otherwise land
            // in the file as broken JSON.
            if (!double.IsFinite(value))
            {
                throw new JsonException("A number that is not finite cannot be written as JSON.");
            }

            writer.WriteRawValue(WithPoint(value.ToString("R", CultureInfo.InvariantCulture)), skipInputValidation: true);
        }
    }

    /// <summary>
    /// Separate from the double converter so that a float is printed at its own precision: 0.1f
    /// gives 0.1, where widening it to double first would give 0.10000000149011612.
    /// </summary>
    private sealed class SingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (!float.IsFinite(value))
            {
                throw new JsonException("A number that is not finite cannot be written as JSON.");
            }

            writer.WriteRawValue(WithPoint(value.ToString("R", CultureInfo.InvariantCulture)), skipInputValidation: true);
        }
    }
}
