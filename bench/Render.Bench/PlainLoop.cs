using Engine.Raylib;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using Num = System.Numerics;
using static Raylib_cs.Raylib;

namespace Render.Bench;

/// <summary>The baseline: the same boxes drawn with raylib directly and the same lit fog shader.</summary>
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

    /// <summary>One frame's drawing, in its own method so the JIT optimises it like the engine's per-frame code.</summary>
    private static void DrawFrame(Rl.Mesh mesh, Rl.Material material, Num.Matrix4x4[] models, Rl.Color[] colors, Engine.Matrix4x4 view, Engine.Matrix4x4 projection)
    {
        BeginDrawing();
        Rlgl.ClearColor(153, 178, 204, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(projection));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToNumerics(view));
        Rlgl.EnableDepthTest();
        for (int i = 0; i < BoxField.Count; i++)
        {
            material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = colors[i];
            DrawMesh(mesh, material, models[i]);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public static FrameTimes Run(int warmup, int measured, string? screenshot)
    {
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        InitWindow(BoxField.Width, BoxField.Height, "Lanesplit bench (plain)");
        MeshShader s = MeshShader.Load(ShaderSources.MeshVertex, ShaderSources.Lit);
        Rl.Mesh mesh = WhiteCube();
        Rl.Material material = LoadMaterialDefault();
        material.Shader = s.shader;
        SetShaderValue(s.shader, s.texST, new Num.Vector4(1f, 1f, 0f, 0f), Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(s.shader, s.tint, Num.Vector4.One, Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(s.shader, s.emission, Num.Vector3.Zero, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.ambient, RaylibConvert.Rgb(BoxField.Ambient), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.sunDir, RaylibConvert.ToNumerics(BoxField.SunRotation * Engine.Vector3.forward), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.sunColor, new Num.Vector3(0.9f, 0.9f, 0.9f), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.lightCount, 1, Rl.ShaderUniformDataType.Int);
        var lightPos = new[] { new Num.Vector4(0f, 5f, 10f, 15f) };
        var lightDir = new[] { new Num.Vector4(0f, -1f, 0f, MathF.Cos(25f * MathF.PI / 180f)) };
        var lightColor = new[] { new Num.Vector4(2f, 1.8f, 1.2f, 1f) };
        SetShaderValueV(s.shader, s.lightPos, lightPos, Rl.ShaderUniformDataType.Vec4, 1);
        SetShaderValueV(s.shader, s.lightDir, lightDir, Rl.ShaderUniformDataType.Vec4, 1);
        SetShaderValueV(s.shader, s.lightColor, lightColor, Rl.ShaderUniformDataType.Vec4, 1);
        SetShaderValue(s.shader, s.fogMode, 1, Rl.ShaderUniformDataType.Int);
        SetShaderValue(s.shader, s.fogColor, RaylibConvert.Rgb(BoxField.Fog), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.fogParams, new Num.Vector3(10f, 60f, 0f), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s.shader, s.viewPos, RaylibConvert.ToNumerics(BoxField.Eye), Rl.ShaderUniformDataType.Vec3);

        var models = new Num.Matrix4x4[BoxField.Count];
        var colors = new Rl.Color[BoxField.Count];
        for (int i = 0; i < BoxField.Count; i++)
        {
            models[i] = RaylibConvert.ToNumerics(Engine.Matrix4x4.TRS(BoxField.Position(i), BoxField.Rotation(i), Engine.Vector3.one));
            colors[i] = RaylibConvert.ToRaylib(BoxField.ColorOf(i));
        }

        Engine.Matrix4x4 view = Engine.Matrix4x4.Scale(new Engine.Vector3(1f, 1f, -1f)) * Engine.Matrix4x4.TRS(BoxField.Eye, BoxField.EyeRotation, Engine.Vector3.one).inverse;
        Engine.Matrix4x4 projection = Engine.Matrix4x4.Perspective(60f, BoxField.Width / (float)BoxField.Height, 0.3f, 1000f);
        var times = new FrameTimes(warmup, measured);
        while (!times.Done && !WindowShouldClose())
        {
            times.Tick();
            DrawFrame(mesh, material, models, colors, view, projection);
            if (times.Done && screenshot is not null)
            {
                RaylibRenderer.WriteScreenshot(screenshot);
            }

            SwapScreenBuffer();
            PollInputEvents();
        }

        UnloadMesh(mesh);
        UnloadShader(s.shader);
        CloseWindow();
        return times;
    }
}
