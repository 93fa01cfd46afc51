namespace Engine.Rendering;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops with the game's pause.</summary>
    Normal = 0,

    /// <summary>Real time: runs on while the time scale is 0.</summary>
    UnscaledTime = 2,
}
