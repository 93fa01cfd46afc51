using Engine.Rendering;

namespace Engine.UI;

/// <summary>Sprites of a selectable's target image per state (sprite-swap transition; null keeps the image's own).</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}
