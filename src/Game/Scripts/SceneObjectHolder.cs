using Engine;
using Engine.Rendering;
using Uxo;

/// <summary>The ride scene's sky, sun and lens-flare objects, set in the scene; the weather works on them.</summary>
public class SceneObjectHolder : SingletonScene<SceneObjectHolder>
{
    public Camera? skyCamera;

    /// <summary>Carries the skybox renderer.</summary>
    public GameObject? skyObject;

    public Light? directionalLight;
    public GameObject? lensFlare;
    public GameObject? menuSparkle;
}
