using Engine.Rendering;
using Rl = Raylib_cs;
using Num = System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> through raylib. <see cref="Render"/> (frame step 8) begins
/// the frame and draws every enabled camera by depth: clear, sky, opaque meshes (frustum-culled), particles,
/// 3D texts, world canvases, blended meshes far to near, then lens flares. <see cref="Present"/> (step 10)
/// draws the overlay canvases by sort order and the immediate-mode GUI, writes the screenshots asked for,
/// and swaps. Meshes and textures are uploaded once and again only after they change; a steady frame
/// allocates nothing.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    private const int RlCullFaceFront = 0;
    private const int RlCullFaceBack = 1;

    private static readonly int s_tintId = Shader.PropertyToID(ShaderNames.TintProperty);
    private static readonly int s_emissionId = Shader.PropertyToID(ShaderNames.EmissionColorProperty);
    private static readonly int s_skyColorId = Shader.PropertyToID("_SkyColor");
    private static readonly int s_horizonColorId = Shader.PropertyToID("_HorizonColor");
    private static readonly int s_groundColorId = Shader.PropertyToID("_GroundColor");
    private static readonly int s_exponentId = Shader.PropertyToID("_Exponent");
    private static readonly int s_tintSkyId = Shader.PropertyToID("_Tint");

    private static readonly (int id, Vector3 dir, Vector3 right, Vector3 up)[] SkyFaces =
    [
        (Shader.PropertyToID("_FrontTex"), Vector3.forward, Vector3.right, Vector3.up),
        (Shader.PropertyToID("_BackTex"), Vector3.back, Vector3.left, Vector3.up),
        (Shader.PropertyToID("_LeftTex"), Vector3.left, Vector3.forward, Vector3.up),
        (Shader.PropertyToID("_RightTex"), Vector3.right, Vector3.back, Vector3.up),
        (Shader.PropertyToID("_UpTex"), Vector3.up, Vector3.right, Vector3.back),
        (Shader.PropertyToID("_DownTex"), Vector3.down, Vector3.right, Vector3.forward),
    ];

    private readonly Camera?[] _cameraOrder = new Camera?[16];
    private readonly Plane[] _planes = new Plane[6];
    // Grows when a frame has more blended parts than it holds: a blended part must never be drawn as an opaque one.
    private BlendedDraw[] _blended = new BlendedDraw[4096];
    private readonly OpaqueDraw[] _opaque = new OpaqueDraw[4096];
    private readonly int[] _opaqueOrder = new int[4096];
    private readonly float[] _opaqueDistance = new float[4096];
    private readonly MeshShader[] _variants = new MeshShader[MeshVariant.KeyCount];
    private readonly ShaderState[] _variantStates = new ShaderState[MeshVariant.KeyCount];
    private int _cameraStamp;
    private uint _boundShader;
    private uint _boundTexture;

    // Off while a run of opaque parts draws: their pixels replace what is behind, whatever their colour's alpha.
    private bool _blendOff;
    private int _opaqueCount;
    private readonly Num.Vector4[] _lightPos = new Num.Vector4[ShaderSources.MaxLights];
    private readonly Num.Vector4[] _lightDir = new Num.Vector4[ShaderSources.MaxLights];
    private readonly Num.Vector4[] _lightColor = new Num.Vector4[ShaderSources.MaxLights];
    private readonly Num.Vector4[] _lightCone = new Num.Vector4[ShaderSources.MaxLights];
    private readonly float[] _lightScore = new float[ShaderSources.MaxLights];
    private readonly float[] _lightRange = new float[ShaderSources.MaxLights];
    private readonly Num.Vector4[] _partLightPos = new Num.Vector4[ShaderSources.MaxLights];
    private readonly Num.Vector4[] _partLightDir = new Num.Vector4[ShaderSources.MaxLights];
    private readonly Num.Vector4[] _partLightColor = new Num.Vector4[ShaderSources.MaxLights];
    private int _frameLightCount;
    private RenderSettingsData? _frameSettings;
    private Camera? _frameCamera;
    private Camera? _skyToFold;
    private Camera? _foldedSky;
    private Light? _frameSun;
    private readonly Vector3[] _lightWorld = new Vector3[ShaderSources.MaxLights];
    private SkyShader _sky;
    private SkyShader _skyFloor;
    private Rl.Material _material;
    private Rl.Texture2D _white;
    private Rl.Texture2D _softDot;
    private Rl.Mesh _skyCube;
    private bool _initialised;
    private bool _frameBegun;
    private int _blendedCount;
    private int _screenWidth;
    private int _screenHeight;
    private Matrix4x4 _view;
    private Matrix4x4 _viewProjection;
    private Vector3 _cameraPosition;

    /// <summary>
    /// Draws every mesh part and the gradient sky in one flat colour (no light, fog or texture), with the same meshes,
    /// order, depth and blend state: the floor that shading is measured against.
    /// </summary>
    public bool floorShading { get; set; }

    /// <summary>Raised when the frame is drawn and before it is shown: the host's last chance to read the screen.</summary>
    public event Action? FrameDrawn;

    /// <summary>Cameras drawn, renderers drawn and renderers culled in the last frame.</summary>
    public int camerasDrawn { get; private set; }

    public int renderersDrawn { get; private set; }

    public int renderersCulled { get; private set; }

    /// <summary>Loads the shaders and built-in textures; call once the window exists.</summary>
    public void Initialise(string contentRoot)
    {
        if (_initialised)
        {
            return;
        }

        _sky = SkyShader.Load(false);
        _skyFloor = SkyShader.Load(true);
        _material = LoadMaterialDefault();
        Rl.Image white = GenImageColor(4, 4, Rl.Color.White);
        _white = LoadTextureFromImage(white);
        UnloadImage(white);
        _softDot = LoadSoftDot(64);
        _skyCube = GenMeshCube(2f, 2f, 2f);
        LoadFonts(contentRoot);
        _initialised = true;
    }

    public void Render(EngineRuntime runtime)
    {
        BeginFrame();
        RenderWorld world = RenderWorld.Of(runtime);
        _screenWidth = GetScreenWidth();
        _screenHeight = GetScreenHeight();
        camerasDrawn = 0;
        renderersDrawn = 0;
        renderersCulled = 0;
        IReadOnlyList<Renderer> all = world.renderers;
        for (int i = 0; i < all.Count; i++)
        {
            all[i].isVisible = false;
        }

        int cameraCount = SortCameras(world);
        if (cameraCount == 0)
        {
            ClearBackground(Rl.Color.Black);
        }

        for (int i = 0; i < cameraCount; i++)
        {
            Camera cam = _cameraOrder[i]!;
            _cameraOrder[i] = null;
            try
            {
                Camera? next = i + 1 < cameraCount ? _cameraOrder[i + 1] : null;
                _skyToFold = next != null && SkyFoldsInto(world, cam, next!) ? cam : null;
                DrawCamera(world, cam);
                camerasDrawn++;
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, cam);
                RestoreScreenState();
            }
        }

        SweepResources();
    }

    public void Present(EngineRuntime runtime)
    {
        BeginFrame();
        RenderWorld world = RenderWorld.Of(runtime);
        try
        {
            DrawOverlayCanvases(world);
            DrawGui(world.gui);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            RestoreScreenState();
        }

        Rlgl.DrawRenderBatchActive();
        ServeCaptures(runtime, world.captures);
        FrameDrawn?.Invoke();

        // Shown without EndDrawing, whose built-in F12 / Ctrl+F12 capture keys would take game keys.
        SwapScreenBuffer();
        PollInputEvents();
        _frameBegun = false;
    }

    public void Dispose()
    {
        if (!_initialised)
        {
            return;
        }

        UnloadAll();
        UnloadFonts();
        for (int i = 0; i < _variants.Length; i++)
        {
            if (_variants[i].loaded)
            {
                UnloadShader(_variants[i].shader);
                _variants[i] = default;
                _variantStates[i] = default;
            }
        }
        UnloadShader(_sky.shader);
        UnloadShader(_skyFloor.shader);
        UnloadTexture(_white);
        UnloadTexture(_softDot);
        UnloadMesh(_skyCube);
        _initialised = false;
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim (white throughout, so blending leaves no dark fringe).</summary>
    private static Rl.Texture2D LoadSoftDot(int size)
    {
        var pixels = new Rl.Color[size * size];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float t = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                pixels[(y * size) + x] = new Rl.Color((byte)255, (byte)255, (byte)255, (byte)(t * t * (3f - (2f * t)) * 255f));
            }
        }

        fixed (Rl.Color* data = pixels)
        {
            var image = new Rl.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            Rl.Texture2D texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>
    /// Writes the current back buffer to a PNG file (call between drawing and presenting), whole or not at all,
    /// to a new name or over a regular file only; what stopped it is logged.
    /// </summary>
    public static bool WriteScreenshot(string path)
    {
        if (FileKinds.WhyNotReplaceable(path) is { } refused)
        {
            Debug.LogError("Screenshot not written to " + path + ": " + refused + ".");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rl.Image image = LoadImageFromScreen();
        int size = 0;
        byte* png = null;
        try
        {
            fixed (byte* type = ".png\0"u8)
            {
                png = ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png == null || size <= 0)
            {
                Debug.LogError("Screenshot not written to " + path + ": the picture could not be encoded.");
                return false;
            }

            AtomicFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Screenshot not written to " + path + ": " + ex.Message);
            return false;
        }
        finally
        {
            if (png != null)
            {
                MemFree(png);
            }

            UnloadImage(image);
        }
    }

    private static void ServeCaptures(EngineRuntime runtime, ScreenCaptureQueue captures)
    {
        for (int i = 0; i < captures.count; i++)
        {
            string path = captures.GetPath(i);
            // One that cannot be written says why itself.
            WriteScreenshot(path);
        }

        captures.Clear();
    }

    private void BeginFrame()
    {
        if (!_frameBegun)
        {
            BeginDrawing();
            _frameBegun = true;
        }
    }

    private int SortCameras(RenderWorld world) => world.GetCamerasInDrawOrder(_cameraOrder);

    private void DrawCamera(RenderWorld world, Camera cam)
    {
        Rect px = cam.pixelRect;
        int vx = (int)px.x, vy = (int)px.y, vw = Math.Max(1, (int)px.width), vh = Math.Max(1, (int)px.height);
        bool partial = vx != 0 || vy != 0 || vw != _screenWidth || vh != _screenHeight;
        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }

        Clear(world, cam);
        Rlgl.Viewport(vx, vy, vw, vh);
        _view = cam.worldToCameraMatrix;
        Matrix4x4 projection = cam.projectionMatrix;
        _viewProjection = projection * _view;
        _cameraPosition = _view.inverse.GetPosition();
        FrustumPlanes.Extract(_viewProjection, _planes);

        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(projection));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        _cameraStamp++;
        _frameSettings = world.settings;
        _frameCamera = cam;
        _frameSun = world.FindSun();
        _frameLightCount = PickLights(world, cam);
        // A camera that only draws the gradient sky under one that only clears depth hands its sky on to that
        // camera, which draws it behind its opaque parts: the same picture, with only the sky's visible pixels shaded.
        Camera? folded = _foldedSky;
        _foldedSky = _skyToFold;
        _skyToFold = null;
        Material? sky = cam.clearFlags == CameraClearFlags.Skybox && _foldedSky != cam ? world.settings.skybox : null;
        Matrix4x4 skyModel = Matrix4x4.TRS(_cameraPosition, Quaternion.identity, Vector3.one * (cam.farClipPlane * 0.5f));
        bool skyBehind = sky != null && sky!.shader.name != ShaderNames.SkyboxSixSided;
        if (sky != null && !skyBehind)
        {
            DrawSky(sky!, skyModel, null);
        }

        DrawRenderers(world, cam);

        // The gradient sky goes after the opaque parts, at the far plane: only the pixels they left empty are shaded.
        if (skyBehind)
        {
            DrawSky(sky!, skyModel, null);
        }
        else if (folded != null && world.settings.skybox != null)
        {
            DrawFoldedSky(world.settings.skybox!, folded!, projection);
        }

        DrawParticles(world, cam);
        DrawTextMeshes(world, cam);
        DrawWorldCanvases(world, cam);
        DrawBlended();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetCullFace(RlCullFaceBack);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, _screenWidth, _screenHeight);
        DrawLensFlares(world, cam);
        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// Whether <paramref name="sky"/> draws nothing but the gradient sky (no layer to draw, so no part, particle,
    /// text, canvas or flare) and <paramref name="next"/>, over the same pixels, keeps its colour (clears depth only).
    /// </summary>
    private static bool SkyFoldsInto(RenderWorld world, Camera sky, Camera next) =>
        sky.clearFlags == CameraClearFlags.Skybox && sky.cullingMask == 0 && world.settings.skybox != null
        && world.settings.skybox!.shader.name != ShaderNames.SkyboxSixSided && world.settings.skybox.shader.kind == ShaderKind.Skybox
        && next.clearFlags == CameraClearFlags.Depth && sky.pixelRect == next.pixelRect;

    /// <summary>Draws a folded camera's sky as that camera sees it, on the far plane of the camera drawing now.</summary>
    private void DrawFoldedSky(Material sky, Camera from, in Matrix4x4 projection)
    {
        Matrix4x4 view = from.worldToCameraMatrix;
        Vector3 position = view.inverse.GetPosition();
        Vector3 own = _cameraPosition;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(from.projectionMatrix));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(view));
        _cameraPosition = position;
        DrawSky(sky, Matrix4x4.TRS(position, Quaternion.identity, Vector3.one * (from.farClipPlane * 0.5f)), null);
        _cameraPosition = own;
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(projection));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(_view));
    }

    private void Clear(RenderWorld world, Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
            {
                Color bg = cam.backgroundColor;
                Rlgl.ClearColor((byte)(Math.Clamp(bg.r, 0f, 1f) * 255f), (byte)(Math.Clamp(bg.g, 0f, 1f) * 255f), (byte)(Math.Clamp(bg.b, 0f, 1f) * 255f), 255);
                Rlgl.ClearScreenBuffers();
                break;
            }

            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void RestoreScreenState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _screenWidth, _screenHeight, 0, 0, 1);
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, _screenWidth, _screenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(RlCullFaceBack);
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
    }

    /// <summary>Sets the camera's uniforms (view, ambient, sun, fog) on a variant; once per camera and variant.</summary>
    private void SetFrameUniforms(in MeshShader s)
    {
        RenderSettingsData rs = _frameSettings!;
        Rl.Shader sh = s.shader;
        SetUniform(sh, s.viewPos, RaylibConvert.ToNumerics(_cameraPosition), Rl.ShaderUniformDataType.Vec3);
        Color ambient = rs.ambientLight * rs.ambientIntensity;
        SetUniform(sh, s.ambient, RaylibConvert.Rgb(ambient), Rl.ShaderUniformDataType.Vec3);
        Light? sun = _frameSun;
        if (sun != null && (sun!.cullingMask & _frameCamera!.cullingMask) != 0)
        {
            SetUniform(sh, s.sunDir, RaylibConvert.ToNumerics(sun.transform.forward), Rl.ShaderUniformDataType.Vec3);
            SetUniform(sh, s.sunColor, RaylibConvert.Rgb(sun.color * sun.intensity), Rl.ShaderUniformDataType.Vec3);
        }
        else
        {
            SetUniform(sh, s.sunDir, new Num.Vector3(0f, -1f, 0f), Rl.ShaderUniformDataType.Vec3);
            SetUniform(sh, s.sunColor, Num.Vector3.Zero, Rl.ShaderUniformDataType.Vec3);
        }

        SetUniform(sh, s.fogColor, RaylibConvert.Rgb(rs.fogColor), Rl.ShaderUniformDataType.Vec3);
        SetUniform(sh, s.fogParams, new Num.Vector3(rs.fogStartDistance, rs.fogEndDistance, rs.fogDensity), Rl.ShaderUniformDataType.Vec3);
    }

    private static void SetUniform<T>(Rl.Shader shader, int location, T value, Rl.ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            SetShaderValue(shader, location, value, type);
        }
    }

    /// <summary>
    /// The spot and point lights nearest the camera (at most eight) whose culling mask shares a layer with the
    /// camera's; a light lights every part that camera draws within its range (beyond it, it adds nothing).
    /// </summary>
    private int PickLights(RenderWorld world, Camera cam)
    {
        int count = 0;
        IReadOnlyList<Light> lights = world.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f || (l.cullingMask & cam.cullingMask) == 0)
            {
                continue;
            }

            Transform t = l.transform;
            Vector3 p = t.position;
            float score = (p - _cameraPosition).sqrMagnitude - (l.range * l.range);
            int slot;
            if (count < ShaderSources.MaxLights)
            {
                slot = count++;
            }
            else
            {
                slot = 0;
                for (int k = 1; k < count; k++)
                {
                    if (_lightScore[k] > _lightScore[slot])
                    {
                        slot = k;
                    }
                }

                if (_lightScore[slot] <= score)
                {
                    continue;
                }
            }

            _lightScore[slot] = score;
            // Relative to the camera, as the shader has the pixel's place.
            _lightWorld[slot] = p;
            _lightRange[slot] = l.range;
            _lightPos[slot] = new Num.Vector4(p.x - _cameraPosition.x, p.y - _cameraPosition.y, p.z - _cameraPosition.z, 1f / (l.range * l.range));
            Vector3 f = t.forward;
            float cosHalf = l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            _lightDir[slot] = new Num.Vector4(f.x, f.y, f.z, cosHalf);
            Color c = l.color * l.intensity;
            _lightColor[slot] = new Num.Vector4(c.r, c.g, c.b, 0f);
            _lightCone[slot] = ConeFactor(f, cosHalf);
        }

        return count;
    }

    private void DrawRenderers(RenderWorld world, Camera cam)
    {
        IReadOnlyList<Renderer> renderers = world.renderers;
        _blendedCount = 0;
        _opaqueCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || (cam.cullingMask & (1 << mr.gameObject.layer)) == 0)
            {
                continue;
            }

            Mesh? mesh = mr.drawnMesh;
            if (mesh == null || mesh!.vertexCount == 0)
            {
                continue;
            }

            Matrix4x4 model = mr.transform.localToWorldMatrix;
            Bounds worldBounds = FrustumPlanes.TransformBounds(model, mesh.bounds);
            if (!FrustumPlanes.Intersects(_planes, worldBounds))
            {
                renderersCulled++;
                continue;
            }

            mr.isVisible = true;
            renderersDrawn++;
            GpuMesh gpu = GetMesh(mesh);
            float distance = (worldBounds.center - _cameraPosition).sqrMagnitude;
            for (int s = 0; s < gpu.parts.Length; s++)
            {
                if (gpu.parts[s].VaoId == 0)
                {
                    continue;
                }

                Material material = mr.GetSharedMaterial(Math.Min(s, mr.materialCount - 1)) ?? world.defaultMaterial;
                if (material.renderQueue >= 2500)
                {
                    if (_blendedCount == _blended.Length)
                    {
                        Array.Resize(ref _blended, _blended.Length * 2);
                    }

                    _blended[_blendedCount++] = new BlendedDraw(gpu, s, material, model, distance, mr.sortingOrder);
                }
                else if (_opaqueCount < _opaque.Length)
                {
                    _opaque[_opaqueCount] = OpaqueDrawOf(gpu, s, material, model);
                    _opaqueDistance[_opaqueCount] = OpaqueSortKey(distance, _opaque[_opaqueCount].variant);
                    _opaqueCount++;
                }
                else
                {
                    DrawPart(gpu.parts[s], material, model);
                }
            }
        }

        SortNearFirst(_opaqueDistance, _opaqueOrder, _opaqueCount);
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref OpaqueDraw d = ref _opaque[_opaqueOrder[i]];
            Rl.Mesh part = d.mesh.parts[d.part];
            if (d.material.shader.kind == ShaderKind.Skybox)
            {
                DrawPart(part, d.material, d.model);
            }
            else if (floorShading)
            {
                DrawWith(MeshVariant.Floor, part, d.material, d.model, DiffuseOf(d.material), 0);
            }
            else
            {
                DrawWith(d.variant, part, d.material, d.model, d.diffuse, d.lightMask);
            }
        }

        Array.Clear(_opaque, 0, _opaqueCount);

        _opaqueCount = 0;
        EndMeshDraws();
    }

    private void DrawBlended()
    {
        if (_blendedCount == 0)
        {
            return;
        }

        // Far to near, then by sorting order; insertion sort keeps it allocation-free and stable.
        for (int i = 1; i < _blendedCount; i++)
        {
            BlendedDraw item = _blended[i];
            int j = i - 1;
            while (j >= 0 && (_blended[j].distance < item.distance || (_blended[j].distance == item.distance && _blended[j].sortingOrder > item.sortingOrder)))
            {
                _blended[j + 1] = _blended[j];
                j--;
            }

            _blended[j + 1] = item;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _blendedCount; i++)
        {
            ref BlendedDraw d = ref _blended[i];
            DrawPart(d.mesh, d.part, d.material, d.model);
            _blended[i] = default;
        }

        EndMeshDraws();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        _blendedCount = 0;
    }

    /// <summary>Draws part <paramref name="index"/> of an uploaded mesh, with what is known of its shape.</summary>
    private void DrawPart(GpuMesh mesh, int index, Material material, in Matrix4x4 model)
    {
        Bounds worldBounds = FrustumPlanes.TransformBounds(model, mesh.bounds[index]);
        DrawPart(mesh.parts[index], material, model, true, worldBounds, mesh.flat[index]);
    }

    /// <summary>An opaque part to draw, with the variant its full shading takes (chosen once, for sorting too).</summary>
    private OpaqueDraw OpaqueDrawOf(GpuMesh mesh, int index, Material material, in Matrix4x4 model)
    {
        if (material.shader.kind == ShaderKind.Skybox)
        {
            return new OpaqueDraw(mesh, index, material, model, default, 0, default);
        }

        Bounds worldBounds = FrustumPlanes.TransformBounds(model, mesh.bounds[index]);
        Num.Vector4 diffuse = DiffuseOf(material);
        MeshVariant variant = ChooseVariant(mesh.parts[index], material, true, worldBounds, mesh.flat[index], false, ref diffuse, out int lightMask);
        return new OpaqueDraw(mesh, index, material, model, variant, lightMask, diffuse);
    }

    /// <summary>
    /// Where an opaque part comes in the draw order: near to far, so the depth test turns away what nearer surfaces
    /// hide before it is shaded, but by bands of distance (each twice as far as the last), and within a band by
    /// shader variant, so parts of one variant draw in a run without changing shaders between them. The floor
    /// frame draws in the same order. Nearest first within a run.
    /// </summary>
    internal static float OpaqueSortKey(float sqrDistance, in MeshVariant variant)
    {
        float distance = MathF.Sqrt(sqrDistance);
        int band = distance < 1f ? 0 : Math.Min(1 + (int)MathF.Log2(distance), OpaqueBands - 1);
        float within = band == 0 ? distance : (distance / (1 << (band - 1))) - 1f;
        return (band * MeshVariant.KeyCount) + variant.Key + Math.Clamp(within, 0f, 0.999f);
    }

    /// <summary>How many distance bands order the opaque parts; the last holds everything beyond 2^(n−2) m.</summary>
    private const int OpaqueBands = 14;

    private static Num.Vector4 DiffuseOf(Material material)
    {
        Color32 c = material.color;
        return new Num.Vector4(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    }

    /// <summary>Draws a mesh part of unknown shape: every light of the frame, and the sun per pixel.</summary>
    private void DrawPart(in Rl.Mesh part, Material material, in Matrix4x4 model) => DrawPart(part, material, model, false, default, false);

    /// <summary>
    /// Draws one mesh part with its material, through the shader variant that computes just what the material and
    /// the part need: lit or not, textured or plain, the frame's fog, the lights whose range reaches the part's
    /// bounds, the sun per vertex on flat faces; no fog for a part wholly nearer than where linear fog starts, and a
    /// plain opaque part wholly past its end is drawn in the fog colour alone (which is what the full shading gives
    /// there). Runs of parts keep the shader, texture and vertex state bound and set only the uniforms that differ
    /// from the last draw with the same variant; <see cref="EndMeshDraws"/> closes a run before anything else draws.
    /// </summary>
    private void DrawPart(in Rl.Mesh part, Material material, in Matrix4x4 model, bool shapeKnown, in Bounds worldBounds, bool flat)
    {
        ShaderKind kind = material.shader.kind;
        if (kind == ShaderKind.Skybox)
        {
            EndMeshDraws();
            DrawSky(material, model, part);
            return;
        }

        Num.Vector4 diffuse = DiffuseOf(material);
        MeshVariant variant = ChooseVariant(part, material, shapeKnown, worldBounds, flat, floorShading, ref diffuse, out int lightMask);
        DrawWith(variant, part, material, model, diffuse, lightMask);
    }

    /// <summary>
    /// The variant that computes just what the material and the part need (see <see cref="DrawPart(in Rl.Mesh,
    /// Material, in Matrix4x4, bool, in Bounds, bool)"/>), the lights that reach it, and its colour where that is
    /// the fog's.
    /// </summary>
    private MeshVariant ChooseVariant(in Rl.Mesh part, Material material, bool shapeKnown, in Bounds worldBounds, bool flat, bool floor, ref Num.Vector4 diffuse, out int lightMask)
    {
        RenderSettingsData rs = _frameSettings!;
        ShaderKind kind = material.shader.kind;
        bool lit = kind is ShaderKind.Lit or ShaderKind.Transparent;
        bool textured = material.mainTexture is Texture2D;
        int fog = rs.fog ? Math.Clamp((int)rs.fogMode, 1, 3) : 0;
        lightMask = 0;
        int lights = 0;
        MeshVariant variant;
        if (floor)
        {
            variant = MeshVariant.Floor;
        }
        else if (shapeKnown && fog == 1 && !textured && part.Colors == null && material.renderQueue < 2500
            && NearestDistance(worldBounds, _cameraPosition) >= rs.fogEndDistance)
        {
            variant = MeshVariant.Floor;
            Color f = rs.fogColor;
            diffuse = new Num.Vector4(f.r, f.g, f.b, diffuse.W);
        }
        else
        {
            // Nearer than the start of linear fog everywhere, a part keeps its whole colour: the fog adds nothing.
            if (shapeKnown && fog == 1 && rs.fogEndDistance > rs.fogStartDistance
                && FarthestDistance(worldBounds, _cameraPosition) * 1.01f < rs.fogStartDistance)
            {
                fog = 0;
            }

            if (lit)
            {
                lightMask = shapeKnown ? LightsReaching(worldBounds) : (1 << _frameLightCount) - 1;
                lights = int.PopCount(lightMask);
            }

            variant = new MeshVariant(lit, lit && flat, textured, fog, lights, false);
        }

        return variant;
    }

    /// <summary>Draws one mesh part through the chosen variant, with the lights of the mask.</summary>
    private void DrawWith(in MeshVariant variant, in Rl.Mesh part, Material material, in Matrix4x4 model, Num.Vector4 diffuse, int lightMask)
    {
        ShaderKind kind = material.shader.kind;
        bool textured = material.mainTexture is Texture2D;
        bool mirrored = Determinant3(model) < 0f;
        int lights = variant.lights;

        int key = variant.Key;
        ref MeshShader s = ref _variants[key];
        ref ShaderState state = ref _variantStates[key];
        if (!s.loaded)
        {
            s = MeshShader.Load(variant);
            state = default;
        }

        if (_boundShader != s.shader.Id)
        {
            Rlgl.EnableShader(s.shader.Id);
            _boundShader = s.shader.Id;
        }

        if (state.cameraStamp != _cameraStamp)
        {
            SetFrameUniforms(s);
            state.cameraStamp = _cameraStamp;
            state.lightMask = -1;
        }

        if (lights > 0 && state.lightMask != lightMask)
        {
            SetPartLights(s, lightMask, lights);
            state.lightMask = lightMask;
        }

        Vector4 tint = material.HasProperty(s_tintId) ? material.GetVector(s_tintId) : Vector4.one;
        var tintValue = new Num.Vector4(tint.x, tint.y, tint.z, 1f);
        Color emissionColor = material.HasProperty(s_emissionId) ? material.GetColor(s_emissionId) : Color.black;
        Num.Vector3 emission = RaylibConvert.Rgb(emissionColor);
        Vector2 scale = material.mainTextureScale, offset = material.mainTextureOffset;
        var texST = new Num.Vector4(scale.x, scale.y, offset.x, offset.y);
        float faceSign = mirrored ? -1f : 1f;
        if (s.tint >= 0 && (!state.valid || state.tint != tintValue))
        {
            SetShaderValue(s.shader, s.tint, tintValue, Rl.ShaderUniformDataType.Vec4);
            state.tint = tintValue;
        }

        if (s.emission >= 0 && (!state.valid || state.emission != emission))
        {
            SetShaderValue(s.shader, s.emission, emission, Rl.ShaderUniformDataType.Vec3);
            state.emission = emission;
        }

        if (s.texST >= 0 && (!state.valid || state.texST != texST))
        {
            SetShaderValue(s.shader, s.texST, texST, Rl.ShaderUniformDataType.Vec4);
            state.texST = texST;
        }

        if (s.colDiffuse >= 0 && (!state.valid || state.diffuse != diffuse))
        {
            SetShaderValue(s.shader, s.colDiffuse, diffuse, Rl.ShaderUniformDataType.Vec4);
            state.diffuse = diffuse;
        }

        if (s.faceSign >= 0 && (!state.valid || state.faceSign != faceSign))
        {
            SetShaderValue(s.shader, s.faceSign, faceSign, Rl.ShaderUniformDataType.Float);
            state.faceSign = faceSign;
        }

        state.valid = true;
        // The queue decides the pass, and the pass decides the blending: opaque parts draw near to far, before what
        // lies behind them, so mixing with it would only show the clear colour.
        bool blended = material.renderQueue >= 2500;
        if (blended == _blendOff)
        {
            if (blended)
            {
                Rlgl.EnableColorBlend();
            }
            else
            {
                Rlgl.DisableColorBlend();
            }

            _blendOff = !blended;
        }

        Rlgl.SetBlendMode(kind == ShaderKind.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
        uint texture = textured && !variant.floor ? GetTexture(material.mainTexture).Id : _white.Id;
        if (_boundTexture != texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(RlCullFaceFront);
        }

        Rlgl.SetUniformMatrix(s.mvp, RaylibConvert.ToNumerics(_viewProjection * model));
        if (s.matModel >= 0)
        {
            Rlgl.SetUniformMatrix(s.matModel, RaylibConvert.ToNumerics(model));
        }

        if (s.matNormal >= 0)
        {
            Rlgl.SetUniformMatrix(s.matNormal, RaylibConvert.ToNumerics(model.inverse.transpose));
        }

        Rlgl.EnableVertexArray(part.VaoId);
        if (part.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, part.VertexCount);
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(RlCullFaceBack);
        }
    }

    /// <summary>
    /// The frame's lights (as bits of their slots) that can light something inside the bounds: within range of them
    /// and, for a spot light, with the box's bounding sphere not wholly outside its cone (the shader gives exactly
    /// nothing beyond either).
    /// </summary>
    private int LightsReaching(in Bounds b)
    {
        int mask = 0;
        for (int i = 0; i < _frameLightCount; i++)
        {
            if (Reaches(b, _lightWorld[i], _lightRange[i], _lightDir[i]))
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>
    /// Whether a light at <paramref name="position"/> can light a point inside the bounds; <paramref name="spot"/>
    /// holds its direction and the cosine of its cone's half angle (below −1.5: a point light).
    /// </summary>
    internal static bool Reaches(in Bounds b, Vector3 position, float range, Num.Vector4 spot)
    {
        float nearest = NearestDistance(b, position);
        if (nearest >= range)
        {
            return false;
        }

        if (spot.W <= -1.5f)
        {
            return true;
        }

        // The sphere's distance from the cone's surface: its distance from the axis turned by the half angle.
        Vector3 v = b.center - position;
        float radius = b.extents.magnitude;
        float along = (v.x * spot.X) + (v.y * spot.Y) + (v.z * spot.Z);
        float across = MathF.Sqrt(Math.Max(v.sqrMagnitude - (along * along), 0f));
        float sinHalf = MathF.Sqrt(Math.Max(1f - (spot.W * spot.W), 0f));
        if ((spot.W * across) - (sinHalf * along) > radius)
        {
            return false;
        }

        // A cone narrower than a half space lights nothing behind its apex (a rider's cockpit behind the headlight).
        if (spot.W > 0f && along < -radius)
        {
            return false;
        }

        // For a long box the sphere is loose. No point of the box lies further along the axis than the box's corner
        // furthest that way, nor nearer the apex than the box's nearest point, so the cosine of its angle from the
        // axis is at most their ratio.
        Vector3 e = b.extents;
        float furthest = along + (e.x * MathF.Abs(spot.X)) + (e.y * MathF.Abs(spot.Y)) + (e.z * MathF.Abs(spot.Z));
        return spot.W <= 0f || nearest <= 0f || furthest > spot.W * nearest;
    }

    /// <summary>
    /// What the shader's cone term takes of a light: the spot fades in over the outer quarter of the cosine between
    /// its edge and its axis, so t = (cos(angle from the axis) − cos(half angle)) · k, with k = 4 / (1 − cos(half
    /// angle)), written as dot(to the light, xyz) / distance + w. A point light (cosine below −1.5) gives xyz 0 and
    /// w 1: a full term everywhere.
    /// </summary>
    internal static Num.Vector4 ConeFactor(Vector3 direction, float cosHalf)
    {
        if (cosHalf <= -1.5f)
        {
            return new Num.Vector4(0f, 0f, 0f, 1f);
        }

        float k = 4f / Math.Max(1f - cosHalf, 1e-6f);
        return new Num.Vector4(-direction.x * k, -direction.y * k, -direction.z * k, -cosHalf * k);
    }

    /// <summary>How far the nearest point of the bounds is from a point (0 inside).</summary>
    private static float NearestDistance(in Bounds b, Vector3 p)
    {
        Vector3 min = b.min, max = b.max;
        float dx = Math.Max(Math.Max(min.x - p.x, 0f), p.x - max.x);
        float dy = Math.Max(Math.Max(min.y - p.y, 0f), p.y - max.y);
        float dz = Math.Max(Math.Max(min.z - p.z, 0f), p.z - max.z);
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    /// <summary>How far the furthest point of the bounds is from a point.</summary>
    private static float FarthestDistance(in Bounds b, Vector3 p)
    {
        Vector3 min = b.min, max = b.max;
        float dx = Math.Max(p.x - min.x, max.x - p.x);
        float dy = Math.Max(p.y - min.y, max.y - p.y);
        float dz = Math.Max(p.z - min.z, max.z - p.z);
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    /// <summary>Uploads the lights of the mask, in slot order, to a variant built for that many.</summary>
    private void SetPartLights(in MeshShader s, int mask, int count)
    {
        int n = 0;
        for (int i = 0; i < _frameLightCount; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                _partLightPos[n] = _lightPos[i];
                _partLightDir[n] = _lightCone[i];
                _partLightColor[n] = _lightColor[i];
                n++;
            }
        }

        SetShaderValueV(s.shader, s.lightPos, _partLightPos, Rl.ShaderUniformDataType.Vec4, count);
        SetShaderValueV(s.shader, s.lightDir, _partLightDir, Rl.ShaderUniformDataType.Vec4, count);
        SetShaderValueV(s.shader, s.lightColor, _partLightColor, Rl.ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Unbinds what a run of <see cref="DrawPart"/> left bound, so raylib's own drawing starts clean.</summary>
    private void EndMeshDraws()
    {
        if (_blendOff)
        {
            Rlgl.EnableColorBlend();
            _blendOff = false;
        }

        if (_boundShader == 0 && _boundTexture == 0)
        {
            return;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _boundShader = 0;
        _boundTexture = 0;
    }

    private void DrawSky(Material material, in Matrix4x4 model, Rl.Mesh? mesh)
    {
        if (material.shader.name == ShaderNames.SkyboxSixSided)
        {
            DrawSixSidedSky(material, model.GetPosition(), model.m00 != 0f ? Math.Abs(model.m00) : 1f);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        ref SkyShader sky = ref floorShading ? ref _skyFloor : ref _sky;
        Rl.Shader sh = sky.shader;
        SetShaderValue(sh, sky.viewPos, RaylibConvert.ToNumerics(_cameraPosition), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(sh, sky.skyColor, RaylibConvert.Rgba(ColorOr(material, s_skyColorId, new Color(0.35f, 0.55f, 0.9f, 1f))), Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(sh, sky.horizonColor, RaylibConvert.Rgba(ColorOr(material, s_horizonColorId, new Color(0.8f, 0.85f, 0.9f, 1f))), Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(sh, sky.groundColor, RaylibConvert.Rgba(ColorOr(material, s_groundColorId, new Color(0.35f, 0.33f, 0.3f, 1f))), Rl.ShaderUniformDataType.Vec4);
        float exponent = material.HasProperty(s_exponentId) ? Math.Max(0.01f, material.GetFloat(s_exponentId)) : 0.6f;
        SetShaderValue(sh, sky.exponent, exponent, Rl.ShaderUniformDataType.Float);

        // The camera's sky (no mesh) sits on the far plane, where the depth test keeps it behind what is drawn.
        SetShaderValue(sh, sky.atFar, mesh.HasValue ? 0f : 1f, Rl.ShaderUniformDataType.Float);
        _material.Shader = sh;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = _white;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = Rl.Color.White;
        Rl.Mesh drawn = mesh ?? _skyCube;
        DrawMesh(drawn, _material, RaylibConvert.ToNumerics(model));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Six textured faces around the camera, each seen upright from inside (front = +z, left = −x, up = +y).</summary>
    private void DrawSixSidedSky(Material material, Vector3 center, float size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Color tint = material.HasProperty(s_tintSkyId) ? material.GetColor(s_tintSkyId) * 2f : Color.white;
        Color32 c = tint;
        for (int f = 0; f < 6; f++)
        {
            (int id, Vector3 dir, Vector3 right, Vector3 up) = SkyFaces[f];
            Texture? tex = material.GetTexture(id);
            if (tex == null)
            {
                continue;
            }

            Rl.Texture2D gpu = GetTexture(tex);
            Vector3 a = center + ((dir - right - up) * size), b = center + ((dir - right + up) * size);
            Vector3 d = center + ((dir + right + up) * size), e = center + ((dir + right - up) * size);
            Rlgl.Begin((int)Rl.DrawMode.Quads);
            Rlgl.SetTexture(gpu.Id);
            Rlgl.Color4ub(c.r, c.g, c.b, 255);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(a.x, a.y, a.z);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(b.x, b.y, b.z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(d.x, d.y, d.z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(e.x, e.y, e.z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Color ColorOr(Material m, int id, Color fallback) => m.HasProperty(id) ? m.GetColor(id) : fallback;

    private static float Determinant3(in Matrix4x4 m) =>
        (m.m00 * ((m.m11 * m.m22) - (m.m12 * m.m21))) - (m.m01 * ((m.m10 * m.m22) - (m.m12 * m.m20))) + (m.m02 * ((m.m10 * m.m21) - (m.m11 * m.m20)));

    private readonly record struct BlendedDraw(GpuMesh mesh, int part, Material material, Matrix4x4 model, float distance, int sortingOrder);

    private readonly record struct OpaqueDraw(GpuMesh mesh, int part, Material material, Matrix4x4 model, MeshVariant variant, int lightMask, Num.Vector4 diffuse);

    /// <summary>
    /// Fills <paramref name="order"/> with the indices of the first <paramref name="count"/> distances, nearest first;
    /// equally near parts keep the order they were found in, so frames do not flicker. A quicksort on the indices
    /// (insertion sort for short runs) that allocates nothing.
    /// </summary>
    internal static void SortNearFirst(float[] distances, int[] order, int count)
    {
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }

        SortRange(distances, order, 0, count - 1);

        static bool Before(float[] d, int a, int b) => d[a] != d[b] ? d[a] < d[b] : a < b;

        static void SortRange(float[] d, int[] order, int lo, int hi)
        {
            while (hi - lo > 12)
            {
                int mid = lo + ((hi - lo) / 2);
                int pivot = order[mid];
                int i = lo, j = hi;
                while (i <= j)
                {
                    while (Before(d, order[i], pivot))
                    {
                        i++;
                    }

                    while (Before(d, pivot, order[j]))
                    {
                        j--;
                    }

                    if (i <= j)
                    {
                        (order[i], order[j]) = (order[j], order[i]);
                        i++;
                        j--;
                    }
                }

                // The smaller side recursively, the larger in the loop: the stack stays shallow.
                if (j - lo < hi - i)
                {
                    SortRange(d, order, lo, j);
                    lo = i;
                }
                else
                {
                    SortRange(d, order, i, hi);
                    hi = j;
                }
            }

            for (int i = lo + 1; i <= hi; i++)
            {
                int item = order[i];
                int k = i - 1;
                while (k >= lo && Before(d, item, order[k]))
                {
                    order[k + 1] = order[k];
                    k--;
                }

                order[k + 1] = item;
            }
        }
    }

    /// <summary>The uniforms a mesh shader variant holds now (they stay set between frames).</summary>
    private struct ShaderState
    {
        public bool valid;
        public int cameraStamp;
        public int lightMask;
        public float faceSign;
        public Num.Vector4 tint;
        public Num.Vector3 emission;
        public Num.Vector4 texST;
        public Num.Vector4 diffuse;
    }
}
