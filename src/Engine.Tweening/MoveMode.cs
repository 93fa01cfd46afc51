namespace Engine.Tweening;

/// <summary>Why a tween's position changes; decides which callbacks fire.</summary>
internal enum MoveMode
{
    /// <summary>Playing: every callback fires.</summary>
    Update,

    /// <summary>Goto, Rewind, Restart: values are set, no callback fires.</summary>
    Jump,

    /// <summary>Complete or Kill(complete): nested callbacks and OnComplete fire, not the tween's own OnUpdate.</summary>
    Complete,
}
