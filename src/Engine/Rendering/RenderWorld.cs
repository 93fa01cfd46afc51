namespace Engine.Rendering;

/// <summary>
/// What a runtime has to draw: the enabled cameras, renderers, lights, particle systems, 3D texts, lens
/// flares and UI canvases, the fog and ambient settings, the immediate-mode GUI of the frame and the
/// pending screenshots. Components join in <c>OnEnable</c> and leave in <c>OnDisable</c>; the renderer only
/// reads these lists, so a host draws without searching the scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly EngineRuntime _runtime;
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Light> _lights = new(8);
    private readonly List<ParticleSystem> _particleSystems = new(16);
    private readonly List<TextMesh> _textMeshes = new(16);
    private readonly List<LensFlare> _lensFlares = new(2);
    private readonly List<UiDrawList> _canvases = new(8);
    private readonly List<string> _dropped = new(2);
    private Material? _defaultMaterial;
    private Material? _defaultParticleMaterial;

    private RenderWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddFrameHook(FramePhase.BeforeRender, SimulateParticles);
        runtime.AddFrameHook(FramePhase.FrameStart, BeginFrame);
        runtime.AddFrameHook(FramePhase.FrameEnd, captures.MarkUnserved);
    }

    /// <summary>The render world of <paramref name="runtime"/> (made on first use).</summary>
    public static RenderWorld Of(EngineRuntime runtime)
    {
        // Looked up first, and made in a separate method, so steady frames never allocate the factory closure.
        return runtime.TryGetSystem<RenderWorld>(out var world) ? world : Create(runtime);
    }

    private static RenderWorld Create(EngineRuntime runtime) => runtime.GetSystem(static r => new RenderWorld(r));

    /// <summary>The render world of the current runtime.</summary>
    public static RenderWorld Current => Of(EngineRuntime.Require());

    public EngineRuntime runtime => _runtime;

    public IReadOnlyList<Camera> cameras => _cameras;

    public IReadOnlyList<Renderer> renderers => _renderers;

    public IReadOnlyList<Light> lights => _lights;

    public IReadOnlyList<ParticleSystem> particleSystems => _particleSystems;

    public IReadOnlyList<TextMesh> textMeshes => _textMeshes;

    public IReadOnlyList<LensFlare> lensFlares => _lensFlares;

    /// <summary>The UI canvases' draw lists, in registration order (the renderer orders them by sort order).</summary>
    public IReadOnlyList<UiDrawList> canvases => _canvases;

    /// <summary>Fog, ambient light, skybox and sun of this runtime.</summary>
    public RenderSettingsData settings { get; } = new();

    /// <summary>What the immediate-mode GUI drew this frame.</summary>
    public GuiDrawList gui { get; } = new();

    /// <summary>Screenshots asked for this frame; the host writes them once the frame is drawn.</summary>
    public ScreenCaptureQueue captures { get; } = new();

    /// <summary>Quality level of this runtime.</summary>
    public int qualityLevel { get; set; } = QualitySettings.DefaultLevel;

    /// <summary>The lit white material of primitives and of renderers without one.</summary>
    public Material defaultMaterial => _defaultMaterial ??= new Material(Shader.Find(ShaderNames.Lit)!) { name = "Default-Material" };

    /// <summary>The additive white material of particle systems without a renderer material.</summary>
    public Material defaultParticleMaterial => _defaultParticleMaterial ??= new Material(Shader.Find(ShaderNames.Additive)!) { name = "Default-Particle" };

    /// <summary>Adds a canvas draw list, drawn every frame until removed.</summary>
    public void AddCanvas(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!_canvases.Contains(list))
        {
            _canvases.Add(list);
        }
    }

    public void RemoveCanvas(UiDrawList list) => _canvases.Remove(list);

    internal void Add<T>(List<T> list, T item, ref int index)
        where T : class
    {
        if (index >= 0)
        {
            return;
        }

        index = list.Count;
        list.Add(item);
    }

    internal void Register(Camera c) => Add(_cameras, c, ref c._worldIndex);

    internal void Unregister(Camera c) => SwapRemove(_cameras, ref c._worldIndex, static (x, i) => x._worldIndex = i);

    internal void Register(Renderer r) => Add(_renderers, r, ref r._worldIndex);

    internal void Unregister(Renderer r) => SwapRemove(_renderers, ref r._worldIndex, static (x, i) => x._worldIndex = i);

    internal void Register(Light l) => Add(_lights, l, ref l._worldIndex);

    internal void Unregister(Light l) => SwapRemove(_lights, ref l._worldIndex, static (x, i) => x._worldIndex = i);

    internal void Register(ParticleSystem p) => Add(_particleSystems, p, ref p._worldIndex);

    internal void Unregister(ParticleSystem p) => SwapRemove(_particleSystems, ref p._worldIndex, static (x, i) => x._worldIndex = i);

    internal void Register(TextMesh t) => Add(_textMeshes, t, ref t._worldIndex);

    internal void Unregister(TextMesh t) => SwapRemove(_textMeshes, ref t._worldIndex, static (x, i) => x._worldIndex = i);

    internal void Register(LensFlare f) => Add(_lensFlares, f, ref f._worldIndex);

    internal void Unregister(LensFlare f) => SwapRemove(_lensFlares, ref f._worldIndex, static (x, i) => x._worldIndex = i);

    /// <summary>
    /// Fills <paramref name="buffer"/> with the cameras to draw (enabled, rendering allowed), lower depth
    /// first and, at equal depth, in the order they were enabled; returns how many (at most the buffer size).
    /// </summary>
    public int GetCamerasInDrawOrder(Camera?[] buffer)
    {
        int n = 0;
        for (int i = 0; i < _cameras.Count && n < buffer.Length; i++)
        {
            Camera c = _cameras[i];
            if (!c.allowRendering)
            {
                continue;
            }

            int j = n - 1;
            while (j >= 0 && DrawsAfter(buffer[j]!, c))
            {
                buffer[j + 1] = buffer[j];
                j--;
            }

            buffer[j + 1] = c;
            n++;
        }

        return n;

        static bool DrawsAfter(Camera a, Camera b) => a.depth != b.depth ? a.depth > b.depth : a._enableOrder > b._enableOrder;
    }

    /// <summary>The sun: <see cref="RenderSettingsData.sun"/> when set and enabled, else the brightest enabled directional light.</summary>
    public Light? FindSun()
    {
        Light? sun = settings.sun;
        if (sun != null && sun!.isActiveAndEnabled && sun.type == LightType.Directional)
        {
            return sun;
        }

        Light? best = null;
        foreach (Light l in _lights)
        {
            if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
            {
                best = l;
            }
        }

        return best;
    }

    private static void SwapRemove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        int i = index;
        if (i < 0)
        {
            return;
        }

        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }

        list.RemoveAt(last);
        index = -1;
    }

    private void SimulateParticles()
    {
        for (int i = 0; i < _particleSystems.Count; i++)
        {
            ParticleSystem p = _particleSystems[i];
            try
            {
                p.Simulate();
            }
            catch (Exception ex)
            {
                _runtime.LogCallbackException(ex, p);
            }
        }
    }

    private void BeginFrame()
    {
        gui.Clear();
        if (captures.TakeUnserved(_dropped) > 0)
        {
            foreach (string path in _dropped)
            {
                Debug.LogWarning("Screenshot not taken: this host has no screen to read (" + path + ").");
            }

            _dropped.Clear();
        }
    }
}
