/*
 * Carries the settings of one timeline step as plain public fields and holds no playing logic of
 * its own. SequenceType picks the kind of step; for an animation, TargetType names the kind of
 * component, and the matching flag set names the properties, each with a Start and an End value.
 * The data of all kinds sits side by side in the one class, so values entered for a kind that is
 * not chosen simply stay stored. Init has to run before EaseFunction reflects the chosen easing.
 */
using Engine;

namespace Uxo;

/// <summary>
/// One step of an <see cref="AnimationUI"/> list: an animation of a target component's properties, a wait, an
/// activation or an event. Fields that only the editor reads are kept so scene data round-trips.
/// </summary>
[Serializable]
public class SequenceStep
{
    /// <summary>
    /// Keep the numbers fixed: a step stored by number, say 1 for a wait, would load as another
    /// kind after renumbering.
    /// </summary>
    public enum Type
    {
        Animation = 0,
        Wait = 1,
        SetActive = 2,
        VantorEvent = 3,
    }

    public enum ObjectType
    {
        Automatic = 0,
        RectTransform = 1,
        Transform = 2,
        Image = 3,
        CanvasGroup = 4,
        Camera = 5,
        RichText = 6,
        VantorEventDynamic = 7,
    }

    /// <summary>
    /// Bits combine, so one mask can name several properties: 9 is AnchoredPosition (1) plus
    /// SizeDelta (8). A new entry needs the next free power of two, 128, or it would overlap the
    /// existing ones.
    /// </summary>
    [Flags]
    public enum RtTask
    {
        None = 0,
        AnchoredPosition = 1,
        LocalScale = 2,
        LocalEulerAngles = 4,
        SizeDelta = 8,
        AnchorMin = 16,
        AnchorMax = 32,
        Pivot = 64,
    }

    /// <summary>
    /// Bit values are local to this enum: 1 is LocalPosition here but AnchoredPosition in RtTask,
    /// so a mask cannot be carried from one to the other.
    /// </summary>
    [Flags]
    public enum TransTask
    {
        None = 0,
        LocalPosition = 1,
        LocalScale = 2,
        LocalEulerAngles = 4,
    }

    [Flags]
    public enum ImgTask
    {
        None = 0,
        Color = 1,
        FillAmount = 2,
    }

    [Flags]
    public enum CgTask
    {
        None = 0,
        Alpha = 1,
    }

    [Flags]
    public enum CamTask
    {
        None = 0,
        BackgroundColor = 1,
        OrthographicSize = 2,
    }

    [Flags]
    public enum RichTextTask
    {
        None = 0,
        Color = 1,
        MaxVisibleCharacters = 2,
    }

    /// <summary>Editor only.</summary>
    public enum State
    {
        Before = 0,
        During = 1,
        After = 2,
    }

    public string? AtTime;

    /// <summary>Only quoted in the missing-target log line.</summary>
    public float StartTime;
    public bool TriggerStart;
    public bool TriggerEnd;
    public float PropertyRectHeight;
    public float PropertyRectY;
    public Type SequenceType = Type.Animation;
    public TweenCustom.Ease.Type EaseType = TweenCustom.Ease.Type.Out;
    public TweenCustom.Ease.Power EasePower = TweenCustom.Ease.Power.Quart;
    public ObjectType TargetType = ObjectType.Automatic;

    /// <summary>The driven component is looked up on this component's object.</summary>
    public Component? TargetComp;

    /// <summary>Seconds of an animation step's routines, or of a wait.</summary>
    public float Duration = 0.5f;
    public EngineEvent<float>? EventDynamic;
    public bool IsUnfolded = true;
    public bool IsDone;
    public GameObject? Target;
    public bool IsActivating = true;
    public string SceneToLoad = string.Empty;
    public EngineEvent? Event;

    public RtTask TargetRtTask = RtTask.AnchoredPosition;
    public State AnchoredPositionState;
    public Vector3 AnchoredPositionStart;
    public Vector3 AnchoredPositionEnd;
    public State LocalScaleState;
    /// <summary>
    /// RtTask and TransTask both have LocalScale and LocalEulerAngles flags, yet there is one range
    /// for each property, so the two target kinds share these values.
    /// </summary>
    public Vector3 LocalScaleStart;
    public Vector3 LocalScaleEnd;
    public State LocalEulerAnglesState;
    public Vector3 LocalEulerAnglesStart;
    public Vector3 LocalEulerAnglesEnd;
    public State SizeDeltaState;
    public Vector3 SizeDeltaStart;
    public Vector3 SizeDeltaEnd;
    public State AnchorMinState;
    public Vector3 AnchorMinStart;
    public Vector3 AnchorMinEnd;
    public State AnchorMaxState;
    public Vector3 AnchorMaxStart;
    public Vector3 AnchorMaxEnd;
    public State PivotState;
    public Vector3 PivotStart;
    public Vector3 PivotEnd;

    public State TransState;
    public TransTask TargetTransTask = TransTask.LocalPosition;
    public State LocalPositionState;
    public Vector3 LocalPositionStart;
    public Vector3 LocalPositionEnd;

    public State ImgState;
    public ImgTask TargetImgTask = ImgTask.Color;
    public State ColorState;
    public Color ColorStart;
    public Color ColorEnd;
    public State FillAmountState;
    public float FillAmountStart;
    public float FillAmountEnd;

    public CgTask TargetCgTask = CgTask.Alpha;
    public State AlphaState;
    public float AlphaStart;
    public float AlphaEnd;

    public CamTask TargetCamTask = CamTask.BackgroundColor;
    public State BackgroundColorState;
    public Color BackgroundColorStart;
    public Color BackgroundColorEnd;
    public State OrthographicSizeState;
    public float OrthographicSizeStart;
    public float OrthographicSizeEnd;

    public RichTextTask TargetRichTextTask = RichTextTask.Color;
    public State RichTextColorState;
    public Color RichTextColorStart;
    public Color RichTextColorEnd;
    public State MaxVisibleCharactersState;
    public int MaxVisibleCharactersStart;
    public int MaxVisibleCharactersEnd;

    /// <summary>Computed from <see cref="EaseType"/> and <see cref="EasePower"/> by <see cref="Init"/>.</summary>
    [NonSerialized]
    public TweenCustom.Ease.Function EaseFunction = TweenCustom.Ease.OutQuart;

    /// <summary>
    /// Must run again after EaseType or EasePower changes and after loading, because EaseFunction
    /// is not serialized and starts as OutQuart. That start value corresponds to the field defaults
    /// Out and Quart, so a step with other choices has the wrong curve until this call.
    /// </summary>
    public void Init() => EaseFunction = TweenCustom.Ease.GetEase(EaseType, EasePower);
}
