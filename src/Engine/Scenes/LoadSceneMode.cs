namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene (kept objects stay).</summary>
    Single = 0,

    /// <summary>Adds to the loaded scenes; the active scene stays.</summary>
    Additive = 1,
}
