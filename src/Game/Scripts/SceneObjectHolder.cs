using Engine;
using Engine.Rendering;
using Uxo;

/// <summary>The ride scene's sky, sun and lens-flare objects, set in the scene.</summary>
public class SceneObjectHolder : SingletonScene<SceneObjectHolder>
{
    public Camera? skyCamera;

    /// <summary>Carries the skybox renderer.</summary>
    public GameObject? skyObject;

    public Light? directionalLight;
    public LensFlare? lensFlare;
    public GameObject? menuSparkle;
}
