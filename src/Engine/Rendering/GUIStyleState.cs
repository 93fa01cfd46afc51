/*
 * Gives GUI.Label its text colour, and GUI.Box that colour plus a background.
 */
namespace Engine.Rendering;

public sealed class GUIStyleState
{
    public Color textColor { get; set; } = Color.white;

    public Texture2D? background { get; set; }
}
