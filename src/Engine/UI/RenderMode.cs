namespace Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels; no camera.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>On a plane in front of <see cref="Canvas.worldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle in the world like any object.</summary>
    WorldSpace = 2,
}
