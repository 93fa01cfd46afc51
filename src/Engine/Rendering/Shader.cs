namespace Engine.Rendering;

/// <summary>
/// A shader by name. The renderer knows a small set of shaders (<see cref="ShaderNames"/>); other names
/// are mapped by what they say: "Unlit", "Transparent"/"Fade", "Additive"/"Particles", "Skybox", "UI",
/// else the lit shader. Property names map to ids once (<see cref="PropertyToID"/>); keep the ids in statics.
/// </summary>
public sealed class Shader
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = [];
    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        this.name = name;
        kind = KindOf(name);
    }

    public string name { get; }

    /// <summary>How the renderer draws materials of this shader.</summary>
    public ShaderKind kind { get; }

    /// <summary>The shader of that name, or null for an empty name.</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (s_lock)
        {
            if (!s_shaders.TryGetValue(name, out Shader? shader))
            {
                shader = new Shader(name);
                s_shaders.Add(name, shader);
            }

            return shader;
        }
    }

    /// <summary>A process-wide id for a property name (the same name always gives the same id).</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_lock)
        {
            if (!s_ids.TryGetValue(name, out int id))
            {
                id = s_names.Count;
                s_names.Add(name);
                s_ids.Add(name, id);
            }

            return id;
        }
    }

    /// <summary>The name an id was made from.</summary>
    public static string GetPropertyName(int id)
    {
        lock (s_lock)
        {
            return (uint)id < (uint)s_names.Count ? s_names[id] : throw new ArgumentOutOfRangeException(nameof(id));
        }
    }

    public override string ToString() => name;

    internal static ShaderKind KindOf(string name)
    {
        if (name.StartsWith("Skybox", StringComparison.OrdinalIgnoreCase))
        {
            return ShaderKind.Skybox;
        }

        if (name.StartsWith("UI", StringComparison.OrdinalIgnoreCase))
        {
            return ShaderKind.UnlitTransparent;
        }

        bool unlit = name.Contains("Unlit", StringComparison.OrdinalIgnoreCase);
        if (name.Contains("Additive", StringComparison.OrdinalIgnoreCase) || name.Contains("Particles", StringComparison.OrdinalIgnoreCase))
        {
            return ShaderKind.Additive;
        }

        if (name.Contains("Transparent", StringComparison.OrdinalIgnoreCase) || name.Contains("Fade", StringComparison.OrdinalIgnoreCase))
        {
            return unlit ? ShaderKind.UnlitTransparent : ShaderKind.Transparent;
        }

        return unlit ? ShaderKind.Unlit : ShaderKind.Lit;
    }
}
