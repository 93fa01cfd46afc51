using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>The timing and shape of one provider's tween, filled in when the scene is built.</summary>
[Serializable]
public class ProviderTweenSettings
{
    /// <summary>What transform-based providers animate; their own object when empty.</summary>
    public Transform? root;

    /// <summary>While false nothing starts the tween: not the enable hook, not <c>Play</c>, not <c>PlayBackwards</c>.</summary>
    public bool playOnEnable = true;

    public bool setAutoKill = true;

    /// <summary>Read at each <c>Play</c>: the tween then runs from the end value back to the start value.</summary>
    public bool isPlayBackwards;

    public float delay;

    /// <summary>Seconds of one loop.</summary>
    public float duration = 1f;

    /// <summary>-1 (or less) loops endlessly; 0 and 1 play once.</summary>
    public int loopcount;

    public LoopType loopType = LoopType.Restart;

    public TypeAnim typeAnim = TypeAnim.Ease;

    public Ease ease = Ease.Linear;

    public AnimationCurve? curve;

    public UpdateType updateType = UpdateType.Normal;

    /// <summary>The tween runs in real time, whatever the engine's time scale.</summary>
    public bool useUnscaledTime;

    public EngineEvent? eventCompleted;

    /// <summary>A copy of every field; the curve and the event list are shared, not duplicated.</summary>
    public ProviderTweenSettings Clone() => (ProviderTweenSettings)MemberwiseClone();
}
