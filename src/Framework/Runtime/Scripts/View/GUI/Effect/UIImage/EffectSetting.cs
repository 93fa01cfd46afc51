using Engine;

namespace Uxo;

/// <summary>
/// One flying-icon recipe: how many icons, how they scatter around the source and how they fly to the target.
/// A running batch works on a <see cref="Clone"/> that also carries its points and completion action.
/// </summary>
[Serializable]
public class EffectSetting
{
    public string? name;
    public int numberOfEffects = 10;
    public bool isDrop = true;
    public float sphereRadius = 1f;
    public MinMaxFloat delayDrop = new(0f, 0f);
    public MinMaxFloat timeDrop = new(0f, 0f);
    public bool isScaleDrop;
    public float scaleDropStart = 1f;
    public float scaleDropEnd = 1f;
    public TypeAnimation typeAnimationDrop = TypeAnimation.Ease;
    public Engine.Tweening.Ease easeDrop = Engine.Tweening.Ease.Linear;
    public AnimationCurve? curveDrop;
    public TypeMove typeMove = TypeMove.Straight;
    public List<Vector3>? paths;
    public TypeAnimation typeAnimationMove = TypeAnimation.Ease;
    public Engine.Tweening.Ease easeMove = Engine.Tweening.Ease.Linear;
    public AnimationCurve? curveMove;
    public bool isScaleMove;
    public float scaleMoveStart = 1f;
    public float scaleMoveTarget = 1f;
    public MinMaxFloat jumpPower = new(0f, 0f);
    public int jumpNumber;
    public MinMaxFloat midPointOffsetX = new(0f, 0f);
    public MinMaxFloat midPointOffsetZ = new(0f, 0f);
    public int pointsCount = 10;
    public MinMaxFloat height = new(0f, 0f);
    public MinMaxFloat timeMove = new(0f, 0f);
    public MinMaxFloat delayMove = new(0f, 0f);

    [NonSerialized] public Action? OnCompleted;

    public Vector3 pointSpawn { get; set; }

    public Vector3 pointTarget { get; set; }

    /// <summary>A member-wise copy; it shares <see cref="paths"/>, the curves and the ranges with this recipe.</summary>
    public EffectSetting Clone() => (EffectSetting)MemberwiseClone();

    private bool isShowEase => isDrop && typeAnimationDrop == TypeAnimation.Ease;

    private bool isShowCurve => isDrop && typeAnimationDrop == TypeAnimation.Curve;
}
