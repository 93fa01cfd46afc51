using Engine;
using Engine.Rendering;

/// <summary>The gloves' materials, one per glove of the garage, registered under "_GloveMats/GloveMat" + (index + 1).</summary>
public static class GloveMaterials
{
    /// <summary>Glove colours by glove index; as many as <see cref="Globals.gloveCount"/>.</summary>
    public static readonly Color[] Colors =
    {
        new(0.3f, 0.3f, 0.32f, 1f),
        new(0.55f, 0.33f, 0.17f, 1f),
        new(0.75f, 0.1f, 0.1f, 1f),
        new(0.1f, 0.3f, 0.75f, 1f),
        new(0.9f, 0.9f, 0.88f, 1f),
        new(0.95f, 0.55f, 0.1f, 1f),
        new(0.2f, 0.6f, 0.25f, 1f),
        new(0.95f, 0.85f, 0.15f, 1f),
        new(0.5f, 0.2f, 0.6f, 1f),
        new(0.1f, 0.65f, 0.7f, 1f),
        new(0.9f, 0.4f, 0.6f, 1f),
        new(0.45f, 0.47f, 0.5f, 1f),
        new(0.8f, 0.65f, 0.3f, 1f),
    };

    public static string PathOf(int gloveIndex) => MotorMover.GloveMaterialPath + (gloveIndex + 1);

    /// <summary>Registers every glove material with the current runtime's resources (again: the same materials).</summary>
    public static void Register()
    {
        for (var i = 0; i < Colors.Length; i++)
        {
            var color = Colors[i];
            var number = i + 1;
            Resources.Register(PathOf(i), () => new Material(ShaderNames.Lit) { name = "GloveMat" + number, color = color });
        }
    }
}
