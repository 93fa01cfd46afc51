/*
 * Sequences UI animation from a list of steps. Play and PlayReversed go through Begin, which
 * prepares the steps once, stops what is running and starts Walk. Walk reads the steps in order,
 * pauses only at waits, and passes animation steps to StartAnimation, which starts one routine for
 * each selected property. Track collects these routines in a shared list so that Stop can end
 * them. Functions queued with AddFunctionAt are scheduled when a walk starts and dropped from the
 * queue when it ends.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TweenCustom;

namespace Uxo;

/// <summary>
/// Plays a list of steps forward or backward as routines of this component: animation steps start property
/// routines and go on at once, so the timing of a list comes from its waits alone. Waits and functions added with
/// <see cref="AddFunctionAt"/> count real time; the property routines count the engine's scaled game time.
/// </summary>
public partial class AnimationUI : Behaviour
{
    /// <summary>An editor value; playing does not read it.</summary>
    public float TotalDuration;
    /// <summary>
    /// The order here is the forward playing order. Null entries are skipped, and a null array
    /// plays as an empty list.
    /// </summary>
    public SequenceStep[] AnimationSequence = Array.Empty<SequenceStep>();

    /// <summary>Plays forward each time the component is enabled.</summary>
    public bool PlayOnStart;
    /// <summary>
    /// Set only by Begin, not by Awake, so the first Play or PlayReversed computes the eases again
    /// and later ones do not. A step put into the list after that keeps whatever EaseFunction it
    /// has, and StartAnimation falls back to OutQuart if that is null.
    /// </summary>
    private bool _isSequencesInitialized;

    // What Stop stops: the walks of Play and PlayReversed and every property routine of any walk.
    private readonly List<Coroutine> _routines = new();

    /// <summary>Called when a walk has gone through its last step (its property routines may still run).</summary>
    public Action? OnAnimationEnded;
    /// <summary>
    /// Parallel to atTimes: entry i here belongs to the delay at index i there, so both lists must
    /// be added to and cleared together.
    /// </summary>
    private readonly List<Action> atTimeEvents = new();
    private readonly List<float> atTimes = new();

    /// <summary>Runs once, when the component is created: every step's ease is computed.</summary>
    protected override void Awake() => InitSteps();

    /// <summary>Runs on every enable: with <see cref="PlayOnStart"/> a forward walk starts that <see cref="Stop"/> does not end.</summary>
    protected override void OnEnable()
    {
        if (PlayOnStart)
        {
            StartCoroutine(Walk(false));
        }
    }

    public void Play() => Begin(false);

    /// <summary>Walks the steps last to first, every property from its end value to its start value and every activation inverted.</summary>
    public void PlayReversed() => Begin(true);

    /// <summary>Stops the walks and property routines; values stay where they were left.</summary>
    public void Stop()
    {
        // The list may also hold routines that have already finished, since nothing takes single
        // entries out; it is emptied only here.
        foreach (Coroutine routine in _routines)
        {
            StopCoroutine(routine);
        }

        _routines.Clear();
    }

    /// <summary>Calls <paramref name="func"/> once, <paramref name="time"/> real-time seconds after the next walk starts.</summary>
    public AnimationUI AddFunctionAt(float time, Action func)
    {
        atTimes.Add(time);
        atTimeEvents.Add(func);
        return this;
    }

    private void InitSteps()
    {
        SequenceStep[]? steps = AnimationSequence;
        if (steps == null)
        {
            return;
        }

        foreach (SequenceStep step in steps)
        {
            // Gaps in the list are allowed, as they are in Walk.
            step?.Init();
        }
    }

    private void Begin(bool backwards)
    {
        if (!_isSequencesInitialized)
        {
            InitSteps();
            _isSequencesInitialized = true;
        }

        // Must come before the new walk starts, because Stop would otherwise end and forget the
        // routines that walk has just added. It also keeps Play and PlayReversed from running two
        // tracked walks side by side.
        Stop();
        Track(StartCoroutine(Walk(backwards)));
    }

    private void Track(Coroutine? routine)
    {
        if (routine != null)
        {
            _routines.Add(routine);
        }
    }

    private IEnumerator Walk(bool backwards)
    {
        // Scheduled before the first step, so the delays count from the start of the walk and not
        // from any step. Each function gets its own routine and does not hold up the steps.
        for (int i = 0; i < atTimeEvents.Count; i++)
        {
            StartCoroutine(CallAt(atTimes[i], atTimeEvents[i]));
        }

        // The editor order is never changed: a backward walk only reads the list from its end.
        SequenceStep[] steps = AnimationSequence ?? Array.Empty<SequenceStep>();
        for (int k = 0; k < steps.Length; k++)
        {
            // With three steps a backward walk reads indexes 2, 1, 0 while k runs 0, 1, 2.
            SequenceStep step = steps[backwards ? steps.Length - 1 - k : k];
            if (step == null)
            {
                continue;
            }

            switch (step.SequenceType)
            {
                case SequenceStep.Type.Animation:
                    StartAnimation(step, backwards);
                    break;
                case SequenceStep.Type.Wait:
                    // The only pause in the walk. For an animation of 1 s, a wait of 0.5 s and a
                    // second animation, the second starts after half a real second while the first
                    // is still running at normal time scale. Without any wait step the whole list
                    // is gone through in one go.
                    yield return new WaitForSecondsRealtime(step.Duration);
                    break;
                case SequenceStep.Type.SetActive:
                    if (step.Target != null)
                    {
                        step.Target.SetActive(backwards ? !step.IsActivating : step.IsActivating);
                    }

                    break;
                case SequenceStep.Type.VantorEvent:
                    // Called alike in both directions; unlike an activation, an event has no
                    // inverse.
                    step.Event?.Invoke();
                    break;
            }
        }

        // Reached in both directions, and also when the list is empty or all its steps were
        // skipped.
        if (OnAnimationEnded != null)
        {
            InvokeSafely(OnAnimationEnded);
        }

        // Keeps the next walk from scheduling the same functions again. Routines already started
        // hold their own delay and function, so one set for 5 s still fires after a walk that took
        // 2 s.
        atTimeEvents.Clear();
        atTimes.Clear();
    }

    private IEnumerator CallAt(float time, Action func)
    {
        yield return new WaitForSecondsRealtime(time);
        InvokeSafely(func);
    }

    private void StartAnimation(SequenceStep step, bool backwards)
    {
        // The step is skipped with a log entry and the walk goes on with the next one.
        if (step.TargetComp == null)
        {
            Debug.Log("Please assign Target for Sequence at " + step.StartTime.ToString(CultureInfo.InvariantCulture) + "s");
            return;
        }

        // Only the object is taken from TargetComp; the component to animate is looked up on it by
        // TargetType. Any component of the right object therefore serves as the target.
        GameObject obj = step.TargetComp!.gameObject;
        float d = step.Duration;
        // Covers a step whose ease has not been computed.
        Ease.Function ease = step.EaseFunction ?? Ease.OutQuart;
        switch (step.TargetType)
        {
            case SequenceStep.ObjectType.RectTransform:
            {
                RectTransform? rt = Find<RectTransform>(obj, step);
                if (rt == null)
                {
                    return;
                }

                // The tasks are bit flags, and each set bit starts its own routine with the same
                // duration and ease. AnchoredPosition together with LocalScale, for example, gives
                // two routines that run side by side.
                SequenceStep.RtTask tasks = step.TargetRtTask;
                if ((tasks & SequenceStep.RtTask.AnchoredPosition) != 0)
                {
                    // Start and end are three-dimensional in the step, but anchored position,
                    // anchors, size and pivot take only x and y; z is ignored.
                    Pick(step.AnchoredPositionStart, step.AnchoredPositionEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskAnchoredPosition(rt!, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.RtTask.LocalEulerAngles) != 0)
                {
                    Pick(step.LocalEulerAnglesStart, step.LocalEulerAnglesEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskLocalEulerAngles(rt!, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.RtTask.LocalScale) != 0)
                {
                    Pick(step.LocalScaleStart, step.LocalScaleEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskLocalScale(rt!, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.RtTask.AnchorMax) != 0)
                {
                    Pick(step.AnchorMaxStart, step.AnchorMaxEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskAnchorMax(rt!, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.RtTask.AnchorMin) != 0)
                {
                    Pick(step.AnchorMinStart, step.AnchorMinEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskAnchorMin(rt!, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.RtTask.SizeDelta) != 0)
                {
                    Pick(step.SizeDeltaStart, step.SizeDeltaEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskSizeDelta(rt!, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.RtTask.Pivot) != 0)
                {
                    Pick(step.PivotStart, step.PivotEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskPivot(rt!, a, b, d, ease)));
                }

                break;
            }

            case SequenceStep.ObjectType.Transform:
            {
                // No lookup or null check is needed, because every game object has a transform.
                Transform tr = obj.transform;
                SequenceStep.TransTask tasks = step.TargetTransTask;
                if ((tasks & SequenceStep.TransTask.LocalPosition) != 0)
                {
                    Pick(step.LocalPositionStart, step.LocalPositionEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskLocalPosition(tr, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.TransTask.LocalEulerAngles) != 0)
                {
                    // Rotation and scale read the same step fields here as in the RectTransform
                    // case; only the flag that selects them differs.
                    Pick(step.LocalEulerAnglesStart, step.LocalEulerAnglesEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskLocalEulerAngles(tr, a, b, d, ease)));
                }

                if ((tasks & SequenceStep.TransTask.LocalScale) != 0)
                {
                    Pick(step.LocalScaleStart, step.LocalScaleEnd, backwards, out Vector3 a, out Vector3 b);
                    Track(StartCoroutine(TaskLocalScale(tr, a, b, d, ease)));
                }

                break;
            }

            case SequenceStep.ObjectType.Image:
            {
                Image? img = Find<Image>(obj, step);
                if (img == null)
                {
                    return;
                }

                if ((step.TargetImgTask & SequenceStep.ImgTask.Color) != 0)
                {
                    Pick(step.ColorStart, step.ColorEnd, backwards, out Color a, out Color b);
                    // All four channels are eased, so a differing alpha fades the image along with
                    // its colour.
                    Track(StartCoroutine(TaskColor(img!, a, b, d, ease)));
                }

                if ((step.TargetImgTask & SequenceStep.ImgTask.FillAmount) != 0)
                {
                    Pick(step.FillAmountStart, step.FillAmountEnd, backwards, out float a, out float b);
                    Track(StartCoroutine(TaskFillAmount(img!, a, b, d, ease)));
                }

                break;
            }

            case SequenceStep.ObjectType.CanvasGroup:
            {
                CanvasGroup? cg = Find<CanvasGroup>(obj, step);
                // The lookup comes first, so a missing component is reported even when the alpha
                // flag is not set.
                if (cg != null && (step.TargetCgTask & SequenceStep.CgTask.Alpha) != 0)
                {
                    Pick(step.AlphaStart, step.AlphaEnd, backwards, out float a, out float b);
                    Track(StartCoroutine(TaskAlpha(cg!, a, b, d, ease)));
                }

                break;
            }

            case SequenceStep.ObjectType.Camera:
            {
                // One lookup serves both camera properties; without a camera neither routine
                // starts.
                Camera? cam = Find<Camera>(obj, step);
                if (cam == null)
                {
                    return;
                }

                if ((step.TargetCamTask & SequenceStep.CamTask.BackgroundColor) != 0)
                {
                    Pick(step.BackgroundColorStart, step.BackgroundColorEnd, backwards, out Color a, out Color b);
                    Track(StartCoroutine(TaskBackgroundColor(cam!, a, b, d, ease)));
                }

                if ((step.TargetCamTask & SequenceStep.CamTask.OrthographicSize) != 0)
                {
                    Pick(step.OrthographicSizeStart, step.OrthographicSizeEnd, backwards, out float a, out float b);
                    Track(StartCoroutine(TaskOrthographicSize(cam!, a, b, d, ease)));
                }

                break;
            }

            case SequenceStep.ObjectType.RichText:
            {
                RichText? rich = Find<RichText>(obj, step);
                if (rich == null)
                {
                    return;
                }

                if ((step.TargetRichTextTask & SequenceStep.RichTextTask.Color) != 0)
                {
                    Pick(step.RichTextColorStart, step.RichTextColorEnd, backwards, out Color a, out Color b);
                    Track(StartCoroutine(TaskRichTextColor(rich!, a, b, d, ease)));
                }

                if ((step.TargetRichTextTask & SequenceStep.RichTextTask.MaxVisibleCharacters) != 0)
                {
                    // The limits are floats, but whole characters are shown: from 0 to 10, an
                    // eased fraction of 0.55 gives 5.5 and shows 5.
                    Pick(step.MaxVisibleCharactersStart, step.MaxVisibleCharactersEnd, backwards, out float a, out float b);
                    Track(StartCoroutine(TaskMaxVisibleCharacters(rich!, a, b, d, ease)));
                }

                break;
            }
        }
    }

    // A target object without the component its kind names starts nothing for that step; the walk goes on.
    private static T? Find<T>(GameObject obj, SequenceStep step)
        where T : Component
    {
        T? component = obj.GetComponent<T>();
        if (component == null)
        {
            Debug.LogWarning("Sequence at " + step.StartTime.ToString(CultureInfo.InvariantCulture) + "s: " + obj.name + " has no " + typeof(T).Name);
            return null;
        }

        return component;
    }

    /// <summary>
    /// Swaps the two ends for a backward walk but leaves the ease as it is, so reversed motion is
    /// not the forward motion mirrored in time. From 0 to 10 with OutQuart, the halfway value is
    /// 9.375 forward and 0.625 backward, both having covered 93.75 percent of the way.
    /// </summary>
    private static void Pick<T>(T start, T end, bool backwards, out T from, out T to)
    {
        from = backwards ? end : start;
        to = backwards ? start : end;
    }
}
