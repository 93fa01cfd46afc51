namespace Engine.Rendering;

/// <summary>
/// The editor's gizmo drawing. Lines go to an editor's scene view only; the player has none, so the draw calls
/// draw nothing. <see cref="color"/> and <see cref="matrix"/> are kept per runtime, so helpers that change them
/// and put them back behave as in an editor.
/// </summary>
public static class Gizmos
{
    private sealed class State
    {
        public Color Color = Color.white;
        public Matrix4x4 Matrix = Matrix4x4.identity;
    }

    private static State Current => EngineRuntime.Require().GetSystem(static () => new State());

    /// <summary>Colour of the gizmos drawn next.</summary>
    public static Color color
    {
        get => Current.Color;
        set => Current.Color = value;
    }

    /// <summary>Transformation applied to the gizmos drawn next.</summary>
    public static Matrix4x4 matrix
    {
        get => Current.Matrix;
        set => Current.Matrix = value;
    }

    public static void DrawLine(Vector3 from, Vector3 to)
    {
    }

    public static void DrawRay(Vector3 from, Vector3 direction)
    {
    }

    public static void DrawWireCube(Vector3 center, Vector3 size)
    {
    }

    public static void DrawWireSphere(Vector3 center, float radius)
    {
    }
}
