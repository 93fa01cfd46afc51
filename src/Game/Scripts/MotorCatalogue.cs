/*
 * Turns the JSON bike list into scene objects for MotorManager, whose Awake calls Build when it
 * has no records and loads the stored stats afterwards. Read parses the text asset into Entry
 * objects, and each Entry copies itself onto a new MotorProperties component. File order matters
 * because the list position is how a bike is selected.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

/// <summary>
/// Reads the bike catalogue data file and creates one bike record per entry under the catalogue's object, in file
/// order. A missing or unreadable file is logged and leaves the catalogue empty.
/// </summary>
public static class MotorCatalogue
{
    public const string ResourcePath = "Bikes/bikes";

    /// <summary>
    /// Comments and trailing commas are accepted, and enums may be written by name, such as "Gem".
    /// Key case must match exactly: "Price" is ignored and leaves price at 0.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Appends without clearing, so a second call on the same manager would list every bike twice.
    /// </summary>
    public static void Build(MotorManager manager)
    {
        foreach (var entry in Read(ResourcePath))
        {
            // The entry's name goes onto the object here; ApplyTo does not copy it.
            var go = new GameObject(entry.name);
            go.transform.SetParent(manager.transform, false);
            var motor = go.AddComponent<MotorProperties>();
            entry.ApplyTo(motor);
            manager.motorProperties.Add(motor);
        }
    }

    public static IReadOnlyList<Entry> Read(string resourcePath)
    {
        var asset = Resources.Load<TextAsset>(resourcePath);
        if (asset == null)
        {
            Debug.LogError("[Garage] Missing bike catalogue " + resourcePath);
            return Array.Empty<Entry>();
        }

        try
        {
            // A file holding just the JSON literal null deserializes to null, which becomes an
            // empty list. One malformed value, such as text for a price, throws for the whole
            // file, so no bikes load rather than some.
            return JsonSerializer.Deserialize<List<Entry>>(asset.text, s_options) ?? new List<Entry>();
        }
        catch (JsonException ex)
        {
            Debug.LogError("[Garage] Unreadable bike catalogue " + resourcePath + ": " + LogText.Clip(ex.Message));
            return Array.Empty<Entry>();
        }
    }

    /// <summary>One bike of the data file; fields left out keep the record's own defaults.</summary>
    public sealed class Entry
    {
        /// <summary>
        /// Property names double as the JSON keys, so renaming one makes existing data for it go
        /// unread.
        /// </summary>
        public string name { get; set; } = "";
        public string nickName { get; set; } = "";
        public int uniqueId { get; set; }
        public string templateName { get; set; } = "";
        public string soundEventName { get; set; } = "";
        public int requiredLevel { get; set; }
        public EResourceType resourceType { get; set; } = EResourceType.Gold;
        public int price { get; set; }
        public bool isOwned { get; set; }
        public int baseUpgradePrice { get; set; } = 500;
        public float powerBase { get; set; } = 50f;
        public int powerUpgradeMax { get; set; } = 3;
        public float handlingBase { get; set; } = 50f;
        public int handlingUpgradeMax { get; set; } = 3;
        public float brakingBase { get; set; } = 50f;
        public int brakingUpgradeMax { get; set; } = 3;
        public float[] defaultColorThumbPosition { get; set; } = [0f, 0f, 0f];
        public int paintPrice { get; set; } = 500;

        /// <summary>
        /// Writes every field listed, so a key missing from the file overwrites the component's
        /// value with the default declared above, for example 500 for paintPrice. The isOwned value
        /// is only a starting state, as stored stats load later.
        /// </summary>
        public void ApplyTo(MotorProperties motor)
        {
            motor.nickName = nickName;
            motor.uniqueId = uniqueId;
            motor.templateName = templateName;
            motor.soundEventName = soundEventName;
            motor.requiredLevel = requiredLevel;
            motor.resourceType = resourceType;
            motor.price = price;
            motor.isOwned = isOwned;
            motor.baseUpgradePrice = baseUpgradePrice;
            motor.powerBase = powerBase;
            motor.powerUpgradeMax = powerUpgradeMax;
            motor.handlingBase = handlingBase;
            motor.handlingUpgradeMax = handlingUpgradeMax;
            motor.brakingBase = brakingBase;
            motor.brakingUpgradeMax = brakingUpgradeMax;
            var p = defaultColorThumbPosition;
            // Short arrays are padded with zeros and extra numbers ignored: [0.2, 0.5] becomes
            // (0.2, 0.5, 0).
            motor.defaultColorThumbPosition = new Vector3(At(p, 0), At(p, 1), At(p, 2));
            motor.selectedColorThumbPosition = motor.defaultColorThumbPosition;
            motor.paintPrice = paintPrice;
        }

        /// <summary>
        /// The null check covers a file that sets the array to null explicitly, which replaces the
        /// property's default.
        /// </summary>
        private static float At(float[]? values, int i) => values != null && i < values.Length ? values[i] : 0f;
    }
}
