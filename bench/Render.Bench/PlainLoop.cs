using Engine.Raylib;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using Num = System.Numerics;
using static Raylib_cs.Raylib;
using Bounds = Engine.Bounds;
using FrustumPlanes = Engine.Rendering.FrustumPlanes;
using Plane = Engine.Plane;

namespace Render.Bench;

/// <summary>The baseline: the same boxes drawn with raylib directly, the same lit fog shader, the same culling and the same GL state changes.</summary>
internal static unsafe class PlainLoop
{
    /// <summary>
    /// raylib's cube with white vertex colours (as the engine's meshes have) and its triangles turned round
    /// once, as the engine does at upload, because the view mirrors z for the left-handed world.
    /// </summary>
    private static Rl.Mesh WhiteCube()
    {
        Rl.Mesh source = GenMeshCube(1f, 1f, 1f);
        var mesh = new Rl.Mesh { VertexCount = source.VertexCount, TriangleCount = source.TriangleCount };
        int n = source.VertexCount;
        mesh.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(source.TriangleCount * 3 * sizeof(ushort)));
        Buffer.MemoryCopy(source.Vertices, mesh.Vertices, n * 3 * sizeof(float), n * 3 * sizeof(float));
        Buffer.MemoryCopy(source.Normals, mesh.Normals, n * 3 * sizeof(float), n * 3 * sizeof(float));
        Buffer.MemoryCopy(source.TexCoords, mesh.TexCoords, n * 2 * sizeof(float), n * 2 * sizeof(float));
        new Span<byte>(mesh.Colors, n * 4).Fill(255);
        for (int i = 0; i < source.TriangleCount * 3; i += 3)
        {
            mesh.Indices[i] = source.Indices[i];
            mesh.Indices[i + 1] = source.Indices[i + 2];
            mesh.Indices[i + 2] = source.Indices[i + 1];
        }

        UnloadMesh(source);
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// One frame's drawing, in its own method so the JIT optimises it like the engine's per-frame code. It does what
    /// the engine's renderer does for this scene and nothing more: clear, the frame's uniforms, the boxes inside the
    /// view frustum with the shader, texture and vertex state bound once, each box's colour set when it changes and
    /// its three matrices.
    /// </summary>
    private static void DrawFrame(in MeshShader s, Rl.Mesh mesh, Box[] boxes, Plane[] planes, Engine.Matrix4x4 view, Engine.Matrix4x4 projection, Rl.Texture2D white, out int drawn)
    {
        BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(153, 178, 204, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.Viewport(0, 0, BoxField.Width, BoxField.Height);
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(projection));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        SetFrameUniforms(s);

        Engine.Matrix4x4 viewProjection = projection * view;
        FrustumPlanes.Extract(viewProjection, planes);
        Rlgl.EnableShader(s.shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(white.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Num.Vector4 lastColor = default;
        drawn = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            ref Box box = ref boxes[i];
            if (!FrustumPlanes.Intersects(planes, box.bounds))
            {
                continue;
            }

            if (drawn == 0 || box.color != lastColor)
            {
                SetShaderValue(s.shader, s.colDiffuse, box.color, Rl.ShaderUniformDataType.Vec4);
                lastColor = box.color;
            }

            Rlgl.SetUniformMatrix(s.mvp, RaylibConvert.ToNumerics(viewProjection * box.model));
            Rlgl.SetUniformMatrix(s.matModel, RaylibConvert.ToNumerics(box.model));
            Rlgl.SetUniformMatrix(s.matNormal, RaylibConvert.ToNumerics(box.model.inverse.transpose));
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            drawn++;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The camera's and the scene's uniforms, set every frame as the engine sets them.</summary>
    private static void SetFrameUniforms(in MeshShader s)
    {
        SetShaderValue(s.shader, s.viewPos, RaylibConvert.ToNumerics(BoxField.Eye), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.ambient, RaylibConvert.Rgb(BoxField.Ambient), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.sunDir, RaylibConvert.ToNumerics(BoxField.SunRotation * Engine.Vector3.forward), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.sunColor, new Num.Vector3(0.9f, 0.9f, 0.9f), Rl.ShaderUniformDataType.Vec3);
        SetShaderValueV(s.shader, s.lightPos, LightPos, Rl.ShaderUniformDataType.Vec4, 1);
        SetShaderValueV(s.shader, s.lightDir, LightDir, Rl.ShaderUniformDataType.Vec4, 1);
        SetShaderValueV(s.shader, s.lightColor, LightColor, Rl.ShaderUniformDataType.Vec4, 1);
        SetShaderValue(s.shader, s.fogColor, RaylibConvert.Rgb(BoxField.Fog), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.fogParams, new Num.Vector3(10f, 60f, 0f), Rl.ShaderUniformDataType.Vec3);
    }

    // A spot at (0, 5, 10) with range 15 and a 50° cone, as the shader takes it: the place relative to the camera
    // and 1 / range², the direction and the cone's cosine, the colour and 1 / the cosine's fade.
    private static readonly float SpotCos = MathF.Cos(25f * MathF.PI / 180f);
    private static readonly Num.Vector4[] LightPos = [new(0f - BoxField.Eye.x, 5f - BoxField.Eye.y, 10f - BoxField.Eye.z, 1f / (15f * 15f))];
    private static readonly Num.Vector4[] LightDir = [RaylibRenderer.ConeFactor(Engine.Vector3.down, SpotCos)];
    private static readonly Num.Vector4[] LightColor = [new(2f, 1.8f, 1.2f, 0f)];

    private struct Box
    {
        public Engine.Matrix4x4 model;
        public Bounds bounds;
        public Num.Vector4 color;
    }

    public static FrameTimes Run(int warmup, int measured, string? screenshot)
    {
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        InitWindow(BoxField.Width, BoxField.Height, "Lanesplit bench (plain)");
        MeshShader s = MeshShader.Load(new MeshVariant(lit: true, flat: false, textured: false, fog: 1, lights: 1, floor: false));
        Rl.Mesh mesh = WhiteCube();
        Rl.Image whiteImage = GenImageColor(4, 4, Rl.Color.White);
        Rl.Texture2D white = LoadTextureFromImage(whiteImage);
        UnloadImage(whiteImage);
        SetShaderValue(s.shader, s.texST, new Num.Vector4(1f, 1f, 0f, 0f), Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(s.shader, s.tint, Num.Vector4.One, Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(s.shader, s.emission, Num.Vector3.Zero, Rl.ShaderUniformDataType.Vec3);

        var cubeBounds = new Bounds(Engine.Vector3.zero, Engine.Vector3.one);
        var boxes = new Box[BoxField.Count];
        for (int i = 0; i < BoxField.Count; i++)
        {
            Engine.Matrix4x4 model = Engine.Matrix4x4.TRS(BoxField.Position(i), BoxField.Rotation(i), Engine.Vector3.one);
            Rl.Color c = RaylibConvert.ToRaylib(BoxField.ColorOf(i));
            boxes[i] = new Box
            {
                model = model,
                bounds = FrustumPlanes.TransformBounds(model, cubeBounds),
                color = new Num.Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f),
            };
        }

        var planes = new Plane[6];
        Engine.Matrix4x4 view = Engine.Matrix4x4.Scale(new Engine.Vector3(1f, 1f, -1f)) * Engine.Matrix4x4.TRS(BoxField.Eye, BoxField.EyeRotation, Engine.Vector3.one).inverse;
        Engine.Matrix4x4 projection = Engine.Matrix4x4.Perspective(60f, BoxField.Width / (float)BoxField.Height, 0.3f, 1000f);
        var times = new FrameTimes(warmup, measured);
        int drawn = 0;
        while (!times.Done && !WindowShouldClose())
        {
            times.Tick();
            DrawFrame(s, mesh, boxes, planes, view, projection, white, out drawn);
            if (times.Done && screenshot is not null)
            {
                RaylibRenderer.WriteScreenshot(screenshot);
            }

            SwapScreenBuffer();
            PollInputEvents();
        }

        times.Drawn = drawn;
        UnloadTexture(white);
        UnloadMesh(mesh);
        UnloadShader(s.shader);
        CloseWindow();
        return times;
    }
}
