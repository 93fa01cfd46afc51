/*
 * Mesh choice taken by Sprite.Create, where omitting it means Tight, not the zero value FullRect.
 */
namespace Engine.Rendering;

public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}
