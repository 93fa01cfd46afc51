/*
 * Tags a GUI command with the sort of drawing it requests.
 */
namespace Engine.Rendering;

public enum GuiCommandKind
{
    Label,
    Box,
    Texture,
}
