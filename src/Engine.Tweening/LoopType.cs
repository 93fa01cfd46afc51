namespace Engine.Tweening;

/// <summary>How a tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops play backwards, so the value goes there and back.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended, adding the change again.</summary>
    Incremental,
}
