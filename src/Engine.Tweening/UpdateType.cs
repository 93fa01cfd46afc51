namespace Engine.Tweening;

/// <summary>In which part of the frame a tween advances.</summary>
public enum UpdateType
{
    /// <summary>After the frame's routines, before delayed invokes.</summary>
    Normal,

    /// <summary>After LateUpdate.</summary>
    Late,

    /// <summary>In every fixed step, after FixedUpdate.</summary>
    Fixed,

    /// <summary>Only through <see cref="Tweens.ManualUpdate"/>.</summary>
    Manual,
}
