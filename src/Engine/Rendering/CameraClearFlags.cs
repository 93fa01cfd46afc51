namespace Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth; the skybox (or the background colour without one) is drawn behind.</summary>
    Skybox = 1,

    /// <summary>Colour to <see cref="Camera.backgroundColor"/>, and depth.</summary>
    SolidColor = 2,

    /// <summary>Depth only: draws over the cameras before it.</summary>
    Depth = 3,

    /// <summary>Nothing.</summary>
    Nothing = 4,
}
