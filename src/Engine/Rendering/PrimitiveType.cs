namespace Engine.Rendering;

/// <summary>The built-in shapes of <see cref="Primitives"/> and <c>GameObject.CreatePrimitive</c>.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cylinder = 2,
    Cube = 3,
    Plane = 4,
    Quad = 5,
}
