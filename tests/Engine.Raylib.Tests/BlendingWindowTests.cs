/*
 * Renders a small scene through the real host, saves a screenshot and checks two of its pixels.
 * Build sets up a blue wall with two half-alpha boxes in front, one with the opaque shader and one
 * with the transparent shader, so only the shader decides whether the wall shows through. The
 * window is closed before the image is read from disk.
 */
using Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>What the renderer writes over what is behind, drawn in a real window and read back from its screenshot.</summary>
[Collection("Environment")]
public class BlendingWindowTests
{
    private const int Width = 160, Height = 120;

    [SkippableFact]
    public void OpaqueParts_HideWhatIsBehind_WhateverTheirAlpha_BlendedOnesMixWithIt()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        // Started before the display check, so that the check can find it, and held until the test
        // ends.
        using var screen = OperatingSystem.IsLinux() ? PrivateScreen.TryStart() : null;
        var display = RaylibHost.HasDisplay(out string reason);
        // A missing display fails the test on CI, where a skip could go unnoticed; elsewhere it is
        // skipped.
        if (!display && ci)
            Assert.Fail("No display for the renderer's window test (run under xvfb-run).");
        Skip.IfNot(display, reason);

        // The GUID keeps parallel or repeated runs from sharing a screenshot.
        string shot = Path.Combine(Path.GetTempPath(), "blending-" + Guid.NewGuid().ToString("N") + ".png");
        var options = new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, LogToConsole = false };
        options.Scenes.Add(new SceneDefinition("Blending", Build));
        Assert.True(RaylibHost.TryCreate(options, out RaylibHost? host, out string error), error);
        try
        {
            using (host)
            {
                host!.Unpaced = true;
                host.Run(3, shot);
            }

            Raylib_cs.Image image = RaylibApi.LoadImage(shot);
            try
            {
                // Left: a half-alpha opaque red box before a blue wall; right: a half-alpha blended green one.
                Raylib_cs.Color opaque = RaylibApi.GetImageColor(image, Width / 4, Height / 2);
                // The samples lie at columns 40 and 120 of row 60, inside the left and right box.
                Raylib_cs.Color blended = RaylibApi.GetImageColor(image, Width * 3 / 4, Height / 2);
                // Exact, because mixing at alpha 0.5 would give about (128, 0, 128) instead of
                // pure red.
                Assert.Equal((255, 0, 0), (opaque.R, opaque.G, opaque.B));
                Assert.InRange(blended.R, 0, 2);
                // Half of 255 is 127.5 for the box's green and the wall's blue alike; the range
                // leaves room for rounding.
                Assert.InRange(blended.G, 120, 136);
                Assert.InRange(blended.B, 120, 136);
            }
            finally
            {
                RaylibApi.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void Build()
    {
        // Fog would tint the boxes and the wall and upset the expected colours.
        RenderSettings.fog = false;
        var camera = new GameObject("Camera");
        Camera cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;

        Box("Wall", ShaderNames.Unlit, new Color(0f, 0f, 1f, 1f), new Vector3(0f, 0f, 10f), new Vector3(40f, 40f, 1f));
        Box("Opaque", ShaderNames.Unlit, new Color(1f, 0f, 0f, 0.5f), new Vector3(-2f, 0f, 5f), new Vector3(2f, 2f, 1f));
        Box("Blended", ShaderNames.UnlitTransparent, new Color(0f, 1f, 0f, 0.5f), new Vector3(2f, 0f, 5f), new Vector3(2f, 2f, 1f));
    }

    /// <summary>
    /// Each box gets a new material, so its colour and shader do not reach the others.
    /// </summary>
    private static void Box(string name, string shader, Color color, Vector3 position, Vector3 size)
    {
        var box = new GameObject(name);
        box.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Cube);
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(shader) { color = color };
        box.transform.position = position;
        box.transform.localScale = size;
    }
}
