namespace Engine.Rendering;

/// <summary>Where particles start and which way they fly (along the object's forward for cone and box).</summary>
public enum ParticleSystemShapeType
{
    Sphere = 0,
    Hemisphere = 2,
    Cone = 4,
    Box = 5,
    Circle = 10,
}
