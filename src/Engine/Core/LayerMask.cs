namespace Engine;

/// <summary>
/// A set of the 32 layers as a bit mask, and the runtime's table of layer names. Layers 0, 1, 2, 4 and 5 carry the
/// built-in names; the others are unnamed until <see cref="SetLayerName"/> names them.
/// </summary>
[Serializable]
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] s_builtIn = BuiltInNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer named <paramref name="layerName"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        var names = Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == layerName) return i;
        }
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The mask of every named layer given; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a user layer of the current runtime (the project's layer settings).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        Names[layer] = name ?? "";
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static string[] Names =>
        EngineRuntime.Current is { } runtime ? runtime.GetSystem(static () => LayerNames.Create()).Names : s_builtIn;

    private static string[] BuiltInNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    private sealed class LayerNames
    {
        public string[] Names = [];

        public static LayerNames Create() => new() { Names = (string[])s_builtIn.Clone() };
    }
}
