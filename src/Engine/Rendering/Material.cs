/*
 * Stores shader inputs in four parallel lists (id, kind, vector, texture), where one index
 * describes one property. The typed setters pack their value into a Vector4 or a texture slot and
 * go through Set, which overwrites or appends and then raises the change count; the typed getters
 * find the id with IndexOf and unpack. String overloads first turn the name into an id. Keywords,
 * texture scale and offset and the queue override live in separate fields, so GetPropertyAt does
 * not report them.
 */
namespace Engine.Rendering;

/// <summary>
/// A shader with its property values: colour ("_Color"), main texture ("_MainTex") with scale and offset,
/// and any named property by id. A material is a shared asset: a change shows on every renderer using it
/// (<c>renderer.material</c> makes a renderer its own copy first).
/// </summary>
public class Material : EngineObject
{
    /// <summary>
    /// Resolved once per process, so the color and mainTexture accessors need no name lookup.
    /// </summary>
    private static readonly int s_colorId = Shader.PropertyToID(ShaderNames.ColorProperty);
    private static readonly int s_mainTexId = Shader.PropertyToID(ShaderNames.MainTexProperty);

    /// <summary>
    /// These four lists must stay equally long and in the same order; add, replace or clear an
    /// entry in all of them together.
    /// </summary>
    private readonly List<int> _ids = new(4);
    private readonly List<MaterialPropertyKind> _kinds = new(4);
    private readonly List<Vector4> _values = new(4);
    private readonly List<Texture?> _textures = new(4);
    /// <summary>
    /// Ordinal comparison makes keywords case-sensitive.
    /// </summary>
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;
    private Vector2 _mainTextureScale = Vector2.one;
    private Vector2 _mainTextureOffset = Vector2.zero;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
        // Without this entry color would read as (0, 0, 0, 0), since a missing property yields
        // zeros.
        SetColor(s_colorId, Color.white);
    }

    /// <summary>
    /// The null check runs before the chained constructor, so a failed lookup surfaces as an
    /// ArgumentException about shaderName.
    /// </summary>
    public Material(string shaderName)
        : this(Shader.Find(shaderName) ?? throw new ArgumentException("A material needs a shader name.", nameof(shaderName)))
    {
    }

    /// <summary>A copy of <paramref name="source"/> (shader, values, keywords, queue).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        // The copy counts its own changes, starting at 1, and does not take over rendererData.
        // Textures are shared by reference.
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>Raised by every change; renderers can compare it with the value they last applied.</summary>
    public int updateCount { get; private set; }

    /// <summary>Cache slot of the renderer that draws this material.</summary>
    public object? rendererData { get; set; }

    public Shader shader
    {
        get => _shader;
        set
        {
            // A null throws before the assignment, so the old shader stays. Property values and
            // the name survive a shader change.
            _shader = value ?? throw new ArgumentNullException(nameof(value));
            Changed();
        }
    }

    public Color color
    {
        get => GetColor(s_colorId);
        set => SetColor(s_colorId, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(s_mainTexId);
        set => SetTexture(s_mainTexId, value);
    }

    public Vector2 mainTextureScale
    {
        get => _mainTextureScale;
        set
        {
            _mainTextureScale = value;
            Changed();
        }
    }

    public Vector2 mainTextureOffset
    {
        get => _mainTextureOffset;
        set
        {
            _mainTextureOffset = value;
            Changed();
        }
    }

    /// <summary>Draw order class: below 2500 opaque, from 2500 blended (sorted far to near); −1 = from the shader.</summary>
    public int renderQueue
    {
        // Any negative value means no override, while 0 is a real queue. The default is worked out
        // on each read, so it follows a later shader change.
        get => _renderQueue >= 0 ? _renderQueue : DefaultQueue(_shader.kind);
        set
        {
            _renderQueue = value;
            Changed();
        }
    }

    public int propertyCount => _ids.Count;

    /// <summary>
    /// True also for a texture property that was set to null, because its entry remains.
    /// </summary>
    public bool HasProperty(string name) => IndexOf(Shader.PropertyToID(name)) >= 0;

    public bool HasProperty(int nameId) => IndexOf(nameId) >= 0;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int nameId, Color value) => Set(nameId, MaterialPropertyKind.Color, new Vector4(value.r, value.g, value.b, value.a), null);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int nameId)
    {
        Vector4 v = GetVector(nameId);
        return new Color(v.x, v.y, v.z, v.w);
    }

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int nameId, Vector4 value) => Set(nameId, MaterialPropertyKind.Vector, value, null);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int nameId)
    {
        int i = IndexOf(nameId);
        // A missing id reads as zeros, as does a texture entry; use HasProperty to tell unset from
        // zero.
        return i >= 0 ? _values[i] : Vector4.zero;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int nameId, float value) => Set(nameId, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    /// <summary>
    /// The stored kind is not checked: on a colour this returns the red component.
    /// </summary>
    public float GetFloat(int nameId) => GetVector(nameId).x;

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToID(name), value);

    /// <summary>
    /// The integer is held as a float, exact only up to 16,777,216 in magnitude; 16,777,217 reads
    /// back as 16,777,216.
    /// </summary>
    public void SetInt(int nameId, int value) => Set(nameId, MaterialPropertyKind.Int, new Vector4(value, 0f, 0f, 0f), null);

    public void SetInteger(string name, int value) => SetInt(name, value);

    public int GetInt(string name) => GetInt(Shader.PropertyToID(name));

    /// <summary>
    /// The cast drops the fraction, so a property set to 2.7 with SetFloat reads as 2.
    /// </summary>
    public int GetInt(int nameId) => (int)GetVector(nameId).x;

    public int GetInteger(string name) => GetInt(name);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int nameId, Texture? value) => Set(nameId, MaterialPropertyKind.Texture, Vector4.zero, value);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int nameId)
    {
        int i = IndexOf(nameId);
        return i >= 0 ? _textures[i] : null;
    }

    /// <summary>The i-th property (in the order first set), for renderers walking all values without copies.</summary>
    public void GetPropertyAt(int index, out int nameId, out MaterialPropertyKind kind, out Vector4 value, out Texture? texture)
    {
        // The index must lie in 0 to propertyCount − 1; otherwise the list indexer throws.
        nameId = _ids[index];
        kind = _kinds[index];
        value = _values[index];
        texture = _textures[index];
    }

    public void EnableKeyword(string keyword)
    {
        // Add returns false for a keyword already present, so repeated calls do not raise
        // updateCount.
        if (_keywords.Add(keyword))
        {
            Changed();
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Changed();
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>
    /// Replaces the current values instead of merging them; this material's shader and name stay as
    /// they are.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _ids.Clear();
        _kinds.Clear();
        _values.Clear();
        _textures.Clear();
        _ids.AddRange(source._ids);
        _kinds.AddRange(source._kinds);
        _values.AddRange(source._values);
        _textures.AddRange(source._textures);
        _keywords.Clear();
        _keywords.UnionWith(source._keywords);
        _mainTextureScale = source._mainTextureScale;
        _mainTextureOffset = source._mainTextureOffset;
        _renderQueue = source._renderQueue;
        Changed();
    }

    /// <summary>
    /// Blended kinds land above the 2500 boundary and the rest below it; a kind not listed gets
    /// 2000.
    /// </summary>
    internal static int DefaultQueue(ShaderKind kind) => kind switch
    {
        ShaderKind.Skybox => 1000,
        ShaderKind.Transparent or ShaderKind.UnlitTransparent or ShaderKind.Additive => 3000,
        _ => 2000,
    };

    /// <summary>
    /// A linear scan; ids are unique because Set appends only when this returns −1.
    /// </summary>
    private int IndexOf(int nameId)
    {
        for (int i = 0; i < _ids.Count; i++)
        {
            if (_ids[i] == nameId)
            {
                return i;
            }
        }

        return -1;
    }

    private void Set(int nameId, MaterialPropertyKind kind, Vector4 value, Texture? texture)
    {
        int i = IndexOf(nameId);
        if (i < 0)
        {
            _ids.Add(nameId);
            _kinds.Add(kind);
            _values.Add(value);
            _textures.Add(texture);
        }
        else
        {
            // Kind, value and texture are replaced together, so SetFloat on a texture property
            // drops the texture reference. The entry keeps its index.
            _kinds[i] = kind;
            _values[i] = value;
            _textures[i] = texture;
        }

        // Runs even when the new value equals the old one.
        Changed();
    }

    private void Changed() => updateCount++;
}
