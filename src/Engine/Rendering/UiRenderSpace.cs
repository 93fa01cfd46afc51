namespace Engine.Rendering;

/// <summary>Where a <see cref="UiDrawList"/> is drawn.</summary>
public enum UiRenderSpace
{
    /// <summary>Over everything, in screen pixels.</summary>
    Overlay,

    /// <summary>In the world, inside the camera passes.</summary>
    World,
}
