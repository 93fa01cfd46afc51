using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Lanesplit;

/// <summary>
/// The window check scene ("--scene smoke"): a grey road with white lane marks running into linear fog,
/// a red box left, a green box in the middle and a blue box right, a yellow box far down the road, a sun
/// and a spot light, a fountain of orange particles on the right (alpha-blended, so they stay orange over the sky), the 3D text "LANESPLIT" above the road
/// and a GUI label in the top-left corner. The smoke tests look for each of these in its screenshot.
/// </summary>
public static class SmokeScene
{
    public const string Name = "Smoke";

    public static readonly Color FogColor = new(0.72f, 0.80f, 0.88f, 1f);

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 15f;
        RenderSettings.fogEndDistance = 90f;
        RenderSettings.fogColor = FogColor;
        RenderSettings.ambientLight = new Color(0.35f, 0.35f, 0.4f, 1f);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = FogColor;
        cam.fieldOfView = 60f;
        cam.farClipPlane = 300f;
        camera.transform.SetPositionAndRotation(new Vector3(0f, 2f, -6f), Quaternion.Euler(8f, 0f, 0f));

        var sun = new GameObject("Directional light");
        Light sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.intensity = 0.9f;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var spot = new GameObject("Spot light");
        Light spotLight = spot.AddComponent<Light>();
        spotLight.type = LightType.Spot;
        spotLight.color = new Color(1f, 0.9f, 0.6f, 1f);
        spotLight.intensity = 2f;
        spotLight.range = 12f;
        spotLight.spotAngle = 50f;
        spot.transform.SetPositionAndRotation(new Vector3(0f, 5f, 6f), Quaternion.Euler(90f, 0f, 0f));

        var road = Solid("Road", PrimitiveType.Plane, new Color(0.25f, 0.25f, 0.27f, 1f));
        road.transform.localScale = new Vector3(1.2f, 1f, 20f);
        road.transform.position = new Vector3(0f, 0f, 90f);
        for (int i = 0; i < 12; i++)
        {
            GameObject mark = Solid("Lane mark", PrimitiveType.Cube, Color.white);
            mark.transform.localScale = new Vector3(0.15f, 0.02f, 2f);
            mark.transform.position = new Vector3(0f, 0.01f, 2f + (i * 6f));
        }

        Solid("Red box", PrimitiveType.Cube, new Color(0.9f, 0.1f, 0.1f, 1f)).transform.position = new Vector3(-2.6f, 0.5f, 4f);
        Solid("Green box", PrimitiveType.Cube, new Color(0.1f, 0.8f, 0.15f, 1f)).transform.position = new Vector3(0f, 0.5f, 6f);
        Solid("Blue box", PrimitiveType.Cube, new Color(0.1f, 0.2f, 0.9f, 1f)).transform.position = new Vector3(2.6f, 0.5f, 4f);
        Solid("Yellow box", PrimitiveType.Cube, new Color(0.95f, 0.85f, 0.1f, 1f)).transform.position = new Vector3(0f, 0.5f, 70f);

        var sparks = new GameObject("Sparks");
        sparks.transform.SetPositionAndRotation(new Vector3(3.6f, 0.3f, 3f), Quaternion.Euler(-90f, 0f, 0f));
        ParticleSystem ps = sparks.AddComponent<ParticleSystem>();
        ParticleSystem.MainModule main = ps.main;
        main.startLifetime = 1.5f;
        main.startSpeed = new MinMaxCurve(1.5f, 2.5f);
        main.startSize = 0.35f;
        main.startColor = new Color(1f, 0.5f, 0.1f, 0.9f);
        main.gravityModifier = 0.1f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ParticleSystem.EmissionModule emission = ps.emission;
        emission.rateOverTime = 100f;
        sparks.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(ShaderNames.UnlitTransparent) { name = "Sparks" };
        ParticleSystem.ShapeModule shape = ps.shape;
        shape.shapeType = ParticleSystemShapeType.Cone;
        shape.angle = 15f;
        shape.radius = 0.2f;

        var title = new GameObject("Title");
        TextMesh text = title.AddComponent<TextMesh>();
        text.text = "LANESPLIT";
        text.characterSize = 0.8f;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Color.white;
        title.transform.position = new Vector3(0f, 3.2f, 12f);

        new GameObject("Label").AddComponent<SmokeLabel>();
    }

    private static GameObject Solid(string name, PrimitiveType type, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Lit) { color = color, name = name };
        return go;
    }

    /// <summary>The GUI part of the scene: a dark box with white text in the top-left corner.</summary>
    private sealed class SmokeLabel : Behaviour
    {
        private readonly GUIStyle _style = new() { fontSize = 28, alignment = TextAnchor.MiddleLeft };

        protected override void OnGUI()
        {
            GUI.Box(new Rect(10f, 10f, 300f, 56f), "");
            GUI.Label(new Rect(24f, 10f, 280f, 56f), "Smoke test", _style);
        }
    }
}
