/*
 * Draws the `BoxField` picture through the engine and times its frames, as the counterpart of
 * `PlainLoop`. `Run` registers `Build` as the scene, hooks `FrameTimes.Tick` to the start of each
 * frame and lets the host run a fixed number of frames. `Build` must describe the same lights, fog
 * and camera that `PlainLoop` writes out as shader values, or the ratio compares different
 * pictures.
 */
using Engine;
using Engine.Raylib;
using Engine.Rendering;

namespace Render.Bench;

/// <summary>The same boxes as scene objects, drawn by the engine's raylib host and renderer.</summary>
internal static class EngineLoop
{
    public static (FrameTimes times, RaylibRenderer renderer) Run(int warmup, int measured, string? screenshot)
    {
        var options = new EngineOptions { ScreenWidth = BoxField.Width, ScreenHeight = BoxField.Height, LogToConsole = true };
        options.Scenes.Add(new SceneDefinition("Boxes", Build));
        if (!RaylibHost.TryCreate(options, out RaylibHost? host, out string error, "Lanesplit bench (engine)"))
        {
            throw new InvalidOperationException(error);
        }

        using (host)
        {
            var times = new FrameTimes(warmup, measured);
            host!.Runtime.AddFrameHook(FramePhase.FrameStart, times.Tick);
            // The extra frame closes the last interval: with 120 and 600, tick 120 sets the
            // starting point and 600 intervals need 600 more ticks, 721 in all.
            host.Run(warmup + measured + 1, screenshot);
            // The host is disposed on the way out, so callers get the renderer afterwards, to read
            // its counters.
            return (times, host.Renderer);
        }
    }

    private static void Build()
    {
        Application.targetFrameRate = -1;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        // `PlainLoop` passes the same 10 and 60 in its fog uniform.
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 60f;
        RenderSettings.fogColor = BoxField.Fog;
        RenderSettings.ambientLight = BoxField.Ambient;

        var camera = new GameObject("Camera");
        Camera cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = BoxField.Fog;
        camera.transform.SetPositionAndRotation(BoxField.Eye, BoxField.EyeRotation);

        var sun = new GameObject("Sun");
        Light sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.intensity = 0.9f;
        sun.transform.rotation = BoxField.SunRotation;

        var spot = new GameObject("Spot");
        Light spotLight = spot.AddComponent<Light>();
        spotLight.type = LightType.Spot;
        spotLight.color = new Color(1f, 0.9f, 0.6f, 1f);
        // Colour times intensity gives (2, 1.8, 1.2), the light colour `PlainLoop` uses.
        spotLight.intensity = 2f;
        spotLight.range = 15f;
        // This is the full cone; `PlainLoop` takes the cosine of half of it, 25°.
        spotLight.spotAngle = 50f;
        spot.transform.SetPositionAndRotation(new Vector3(0f, 5f, 10f), Quaternion.Euler(90f, 0f, 0f));

        Mesh cube = Primitives.GetMesh(PrimitiveType.Cube);
        for (int i = 0; i < BoxField.Count; i++)
        {
            var box = new GameObject("Box " + i);
            box.AddComponent<MeshFilter>().sharedMesh = cube;
            // The mesh is shared, but each box needs its own material to carry its colour.
            box.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Lit) { color = BoxField.ColorOf(i) };
            box.transform.SetPositionAndRotation(BoxField.Position(i), BoxField.Rotation(i));
        }
    }
}
