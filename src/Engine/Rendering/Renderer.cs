namespace Engine.Rendering;

/// <summary>
/// Base of components that draw: materials by slot, visibility and the world bounds used for culling.
/// A renderer draws while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Renderer : Behaviour
{
    // The place in the render world's list belongs to this instance: a copy made by Instantiate joins on its own.
    [NonSerialized]
    internal int _worldIndex = -1;
    private Material?[] _sharedMaterials = [null];
    private bool _ownsMaterials;

    /// <summary>The first material slot (shared: changing it changes every user).</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0)
            {
                _sharedMaterials = new Material?[1];
            }

            _sharedMaterials[0] = value;
            _ownsMaterials = false;
        }
    }

    /// <summary>A copy of the material slots; assign to replace all of them.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            _ownsMaterials = false;
        }
    }

    /// <summary>The first material, made this renderer's own copy on first use.</summary>
    public Material? material
    {
        get
        {
            MakeOwnMaterials();
            return sharedMaterial;
        }

        set => sharedMaterial = value;
    }

    /// <summary>All material slots, each made this renderer's own copy on first use.</summary>
    public Material?[] materials
    {
        get
        {
            MakeOwnMaterials();
            return sharedMaterials;
        }

        set => sharedMaterials = value;
    }

    public int materialCount => _sharedMaterials.Length;

    /// <summary>Set by the renderer: whether any camera drew this renderer in the last frame.</summary>
    public bool isVisible { get; set; }

    /// <summary>Draw order among blended renderers at equal distance (higher later).</summary>
    public int sortingOrder { get; set; }

    public int lightmapIndex { get; set; } = -1;

    public Vector4 lightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    public bool receiveShadows { get; set; } = true;

    /// <summary>Kept for content; this renderer draws no shadows.</summary>
    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The material of a slot without copying, for renderers walking slots every frame.</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_sharedMaterials.Length ? _sharedMaterials[slot] : null;

    public void GetSharedMaterials(List<Material?> results)
    {
        results.Clear();
        results.AddRange(_sharedMaterials);
    }

    protected override void OnEnable() => RenderWorld.Of(RuntimeOrCurrent).Register(this);

    protected override void OnDisable() => RenderWorld.Of(RuntimeOrCurrent).Unregister(this);

    private void MakeOwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }

        for (int i = 0; i < _sharedMaterials.Length; i++)
        {
            Material? m = _sharedMaterials[i];
            if (m != null)
            {
                _sharedMaterials[i] = new Material(m!) { name = m!.name + " (Instance)" };
            }
        }

        _ownsMaterials = true;
    }
}
