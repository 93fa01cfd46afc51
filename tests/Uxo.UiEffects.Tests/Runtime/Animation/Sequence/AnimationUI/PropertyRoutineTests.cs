/*
 * Checks that an animation step of the sequencer writes each supported property from its start
 * value to its end value. The shared cases describe one property each: how to set up the step, how
 * to read the property back as a Vector4, and which values to expect. Each test starts a host,
 * builds a target with the needed component, fills in a step through Step, and starts it with Run.
 * It then advances frames and compares. Theories run the whole table forwards and in reverse; the
 * facts below them pin down timing, easing, truncation and flag handling on single properties.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using TweenCustom;
using Sequencer = Uxo.AnimationUI;

namespace Uxo.Tests.Runtime.Animation.Sequence.AnimationUI;

/// <summary>The routines an animation step starts: one per property, each written from its start to its end on game time.</summary>
public class PropertyRoutineTests
{
    /// <summary>
    /// Read packs whatever the property holds into a Vector4 with unused components at zero, so one
    /// pair of theories can compare floats, vectors, colours and whole numbers alike. Start and End
    /// must be packed the same way.
    /// </summary>
    public sealed record Case(string Name, SequenceStep.ObjectType Kind, Action<SequenceStep> Configure, Func<GameObject, Vector4> Read, Vector4 Start, Vector4 End)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list each member, so that a case is
        /// identified by its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The components differ from one another and rise by different amounts, so a swapped or
    /// skipped component shows up; halfway from A to B is (3, 6, 5). The anchor and pivot cases use
    /// them too, which means values above 1 have to be stored unclamped there.
    /// </summary>
    private static readonly Vector3 A = new(1f, 2f, 3f);
    private static readonly Vector3 B = new(5f, 10f, 7f);
    /// <summary>
    /// Channels move in both directions: red and green rise while blue and alpha fall. Halfway is
    /// (0.5, 0.4, 0.2, 0.75), so alpha has to be animated along with the rest.
    /// </summary>
    private static readonly Color C0 = new(0f, 0.2f, 0.4f, 1f);
    private static readonly Color C1 = new(1f, 0.6f, 0f, 0.5f);

    private static Vector4 V2(Vector2 v) => new(v.x, v.y, 0f, 0f);

    private static Vector4 V3(Vector3 v) => new(v.x, v.y, v.z, 0f);

    private static Vector4 Col(Color c) => new(c.r, c.g, c.b, c.a);

    private static RectTransform Rt(GameObject go) => (RectTransform)go.transform;

    /// <summary>
    /// Builds a case for a two-component RectTransform property. The expected values are fixed to x
    /// and y of A and B, from (1, 2) to (5, 10), so the values callback must store exactly A and B
    /// in the step; their z is dropped on reading.
    /// </summary>
    private static Case RectCase(SequenceStep.RtTask task, Action<SequenceStep> values, Func<RectTransform, Vector2> read) =>
        new("rect " + task, SequenceStep.ObjectType.RectTransform, s => { s.TargetRtTask = task; values(s); }, go => V2(read(Rt(go))), V2(new Vector2(A.x, A.y)), V2(new Vector2(B.x, B.y)));

    /// <summary>
    /// Each case switches on a single task flag and relies on Step having set the others to None.
    /// The angle cases turn about one axis and stay between 0 and 360, because the same rotation
    /// can be read back as other Euler angles. The visible character case runs from 2 to 10, so its
    /// halfway value is the whole number 6 and truncation does not disturb the comparison.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        RectCase(SequenceStep.RtTask.AnchoredPosition, s => (s.AnchoredPositionStart, s.AnchoredPositionEnd) = (A, B), r => r.anchoredPosition),
        RectCase(SequenceStep.RtTask.SizeDelta, s => (s.SizeDeltaStart, s.SizeDeltaEnd) = (A, B), r => r.sizeDelta),
        RectCase(SequenceStep.RtTask.AnchorMin, s => (s.AnchorMinStart, s.AnchorMinEnd) = (A, B), r => r.anchorMin),
        RectCase(SequenceStep.RtTask.AnchorMax, s => (s.AnchorMaxStart, s.AnchorMaxEnd) = (A, B), r => r.anchorMax),
        RectCase(SequenceStep.RtTask.Pivot, s => (s.PivotStart, s.PivotEnd) = (A, B), r => r.pivot),
        new("rect LocalScale", SequenceStep.ObjectType.RectTransform,
            s => { s.TargetRtTask = SequenceStep.RtTask.LocalScale; (s.LocalScaleStart, s.LocalScaleEnd) = (A, B); },
            go => V3(go.transform.localScale), V3(A), V3(B)),
        new("rect LocalEulerAngles", SequenceStep.ObjectType.RectTransform,
            s => { s.TargetRtTask = SequenceStep.RtTask.LocalEulerAngles; (s.LocalEulerAnglesStart, s.LocalEulerAnglesEnd) = (new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 50f)); },
            go => V3(go.transform.localEulerAngles), new Vector4(0f, 0f, 10f, 0f), new Vector4(0f, 0f, 50f, 0f)),
        new("transform LocalPosition", SequenceStep.ObjectType.Transform,
            s => { s.TargetTransTask = SequenceStep.TransTask.LocalPosition; (s.LocalPositionStart, s.LocalPositionEnd) = (A, B); },
            go => V3(go.transform.localPosition), V3(A), V3(B)),
        new("transform LocalScale", SequenceStep.ObjectType.Transform,
            s => { s.TargetTransTask = SequenceStep.TransTask.LocalScale; (s.LocalScaleStart, s.LocalScaleEnd) = (A, B); },
            go => V3(go.transform.localScale), V3(A), V3(B)),
        new("transform LocalEulerAngles", SequenceStep.ObjectType.Transform,
            s => { s.TargetTransTask = SequenceStep.TransTask.LocalEulerAngles; (s.LocalEulerAnglesStart, s.LocalEulerAnglesEnd) = (new Vector3(10f, 0f, 0f), new Vector3(40f, 0f, 0f)); },
            go => V3(go.transform.localEulerAngles), new Vector4(10f, 0f, 0f, 0f), new Vector4(40f, 0f, 0f, 0f)),
        new("image Color", SequenceStep.ObjectType.Image,
            s => { s.TargetImgTask = SequenceStep.ImgTask.Color; (s.ColorStart, s.ColorEnd) = (C0, C1); },
            go => Col(go.GetComponent<Image>()!.color), Col(C0), Col(C1)),
        new("image FillAmount", SequenceStep.ObjectType.Image,
            s => { s.TargetImgTask = SequenceStep.ImgTask.FillAmount; (s.FillAmountStart, s.FillAmountEnd) = (0.2f, 0.8f); },
            go => new Vector4(go.GetComponent<Image>()!.fillAmount, 0f, 0f, 0f), new Vector4(0.2f, 0f, 0f, 0f), new Vector4(0.8f, 0f, 0f, 0f)),
        new("canvas group Alpha", SequenceStep.ObjectType.CanvasGroup,
            s => { s.TargetCgTask = SequenceStep.CgTask.Alpha; (s.AlphaStart, s.AlphaEnd) = (1f, 0f); },
            go => new Vector4(go.GetComponent<CanvasGroup>()!.alpha, 0f, 0f, 0f), new Vector4(1f, 0f, 0f, 0f), Vector4.zero),
        new("camera BackgroundColor", SequenceStep.ObjectType.Camera,
            s => { s.TargetCamTask = SequenceStep.CamTask.BackgroundColor; (s.BackgroundColorStart, s.BackgroundColorEnd) = (C0, C1); },
            go => Col(go.GetComponent<Camera>()!.backgroundColor), Col(C0), Col(C1)),
        new("camera OrthographicSize", SequenceStep.ObjectType.Camera,
            s => { s.TargetCamTask = SequenceStep.CamTask.OrthographicSize; (s.OrthographicSizeStart, s.OrthographicSizeEnd) = (2f, 6f); },
            go => new Vector4(go.GetComponent<Camera>()!.orthographicSize, 0f, 0f, 0f), new Vector4(2f, 0f, 0f, 0f), new Vector4(6f, 0f, 0f, 0f)),
        new("rich text Color", SequenceStep.ObjectType.RichText,
            s => { s.TargetRichTextTask = SequenceStep.RichTextTask.Color; (s.RichTextColorStart, s.RichTextColorEnd) = (C0, C1); },
            go => Col(go.GetComponent<RichText>()!.color), Col(C0), Col(C1)),
        new("rich text MaxVisibleCharacters", SequenceStep.ObjectType.RichText,
            s => { s.TargetRichTextTask = SequenceStep.RichTextTask.MaxVisibleCharacters; (s.MaxVisibleCharactersStart, s.MaxVisibleCharactersEnd) = (2, 10); },
            go => new Vector4(go.GetComponent<RichText>()!.maxVisibleCharacters, 0f, 0f, 0f), new Vector4(2f, 0f, 0f, 0f), new Vector4(10f, 0f, 0f, 0f)),
    };

    /// <summary>
    /// Gives the target the component that the step's kind acts on. The RectTransform is there for
    /// every kind, so Transform and RectTransform steps need nothing added and fall through the
    /// switch.
    /// </summary>
    private static GameObject Target(SequenceStep.ObjectType kind)
    {
        var go = new GameObject("target", typeof(RectTransform));
        switch (kind)
        {
            case SequenceStep.ObjectType.Image: go.AddComponent<Image>(); break;
            case SequenceStep.ObjectType.CanvasGroup: go.AddComponent<CanvasGroup>(); break;
            case SequenceStep.ObjectType.Camera: go.AddComponent<Camera>(); break;
            case SequenceStep.ObjectType.RichText: go.AddComponent<RichText>(); break;
        }

        return go;
    }

    /// <summary>
    /// Starts a one-step sequence in either direction. The sequencer lives on its own object, apart
    /// from the target, so the step reaches the target only through TargetComp.
    /// </summary>
    private static Sequencer Run(SequenceStep step, bool reversed = false)
    {
        GameObject go = Fx.Inactive("sequence");
        var seq = go.AddComponent<Sequencer>();
        // The steps are assigned while the object is still inactive, so they are in place before
        // activation lets the component's start-up callbacks run.
        seq.AnimationSequence = new[] { step };
        go.SetActive(true);
        if (reversed)
        {
            seq.PlayReversed();
        }
        else
        {
            seq.Play();
        }

        return seq;
    }

    /// <summary>
    /// Sets every task field to None, so a test starts only the routines it asks for and defaults
    /// of the step cannot write to the target as well. The easing defaults to linear, which lets
    /// expected values be worked out as start + (end - start) * time / duration.
    /// </summary>
    private static SequenceStep Step(SequenceStep.ObjectType kind, GameObject target, float duration, Ease.Type type = Ease.Type.In, Ease.Power power = Ease.Power.Linear) =>
        new()
        {
            SequenceType = SequenceStep.Type.Animation,
            TargetType = kind,
            TargetComp = target.transform,
            TargetRtTask = SequenceStep.RtTask.None,
            TargetTransTask = SequenceStep.TransTask.None,
            TargetImgTask = SequenceStep.ImgTask.None,
            TargetCgTask = SequenceStep.CgTask.None,
            TargetCamTask = SequenceStep.CamTask.None,
            TargetRichTextTask = SequenceStep.RichTextTask.None,
            Duration = duration,
            EaseType = type,
            EasePower = power,
        };

    /// <summary>
    /// Follows one property through a forward run of one second and samples it at the start, in the
    /// middle and after the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Routine_WritesStartAtOnce_HalfwayOnGameTime_AndTheEndLast(Case c)
    {
        using var host = new HeadlessHost();
        GameObject target = Target(c.Kind);
        SequenceStep step = Step(c.Kind, target, 1f);
        c.Configure(step);
        Run(step);
        // No frame has been stepped yet, so this holds only if Play itself writes the start value.
        // A routine that waited for its first frame would leave the old value visible.
        AssertNear(c.Start, c.Read(target));
        // Five of these frames add up to half of the one-second duration.
        host.Step(5, Fx.Frame);
        AssertNear(Vector4.LerpUnclamped(c.Start, c.End, 0.5f), c.Read(target));
        // Twelve frames in all, two more than the duration needs: one may still write a value past
        // the end, and the next writes the exact end.
        host.Step(7, Fx.Frame);
        AssertNear(c.End, c.Read(target));
    }

    /// <summary>
    /// Runs the same table backwards. The end value has to be there before the first frame, and the
    /// start value must remain once the run is over.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Reversed_RunsEveryPropertyFromItsEndToItsStart(Case c)
    {
        using var host = new HeadlessHost();
        GameObject target = Target(c.Kind);
        SequenceStep step = Step(c.Kind, target, 1f);
        c.Configure(step);
        Run(step, reversed: true);
        AssertNear(c.End, c.Read(target));
        host.Step(12, Fx.Frame);
        AssertNear(c.Start, c.Read(target));
    }

    /// <summary>
    /// Progress is not clamped in the frame that crosses the duration, and the exact end follows
    /// one frame later. Alpha goes from 0.1 to 0.2 over one second in frames of 0.3 s, so no frame
    /// lands on the end.
    /// </summary>
    [Fact]
    public void Linear_WritesPastTheEndInTheFrameTPasses1_ThenTheExactEnd()
    {
        using var host = new HeadlessHost();
        GameObject target = Target(SequenceStep.ObjectType.CanvasGroup);
        var cg = target.GetComponent<CanvasGroup>()!;
        SequenceStep step = Step(SequenceStep.ObjectType.CanvasGroup, target, 1f);
        step.TargetCgTask = SequenceStep.CgTask.Alpha;
        (step.AlphaStart, step.AlphaEnd) = (0.1f, 0.2f);
        Run(step);
        Assert.Equal(0.1f, cg.alpha, 5);
        // At 0.6 s the value is 0.1 + 0.1 * 0.6 = 0.16.
        host.Step(2, 0.3);
        Assert.Equal(0.16f, cg.alpha, 5);
        // At 1.2 s the unclamped value is 0.1 + 0.1 * 1.2 = 0.22, beyond the end.
        host.Step(2, 0.3);
        Assert.Equal(0.22f, cg.alpha, 5);
        host.Step(1, 0.3);
        // Compared without a tolerance, because the last write is the end value itself and not an
        // interpolated one.
        Assert.Equal(0.2f, cg.alpha);
    }

    /// <summary>
    /// Shows that routines run on scaled time: twenty frames would finish the one-second step twice
    /// over, but at this scale almost no game time passes and alpha stays near 0.
    /// </summary>
    [Fact]
    public void GameTime_NearZeroTimeScale_HoldsTheValue()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 1e-7f;
        GameObject target = Target(SequenceStep.ObjectType.CanvasGroup);
        SequenceStep step = Step(SequenceStep.ObjectType.CanvasGroup, target, 1f);
        step.TargetCgTask = SequenceStep.CgTask.Alpha;
        (step.AlphaStart, step.AlphaEnd) = (0f, 1f);
        Run(step);
        host.Step(20, Fx.Frame);
        Assert.True(target.GetComponent<CanvasGroup>()!.alpha < 1e-3f);
    }

    /// <summary>
    /// Covers durations that cannot be divided into progress in the usual way. Zero leaves the end
    /// value 1, while a negative duration leaves the start value 0.3 in place. Both are read after
    /// ten frames, a full second.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0.3f)]
    public void ZeroDurationEndsAtOnce_NegativeHoldsTheStart(float duration, float alphaAfterAWhile)
    {
        using var host = new HeadlessHost();
        GameObject target = Target(SequenceStep.ObjectType.CanvasGroup);
        SequenceStep step = Step(SequenceStep.ObjectType.CanvasGroup, target, duration);
        step.TargetCgTask = SequenceStep.CgTask.Alpha;
        (step.AlphaStart, step.AlphaEnd) = (0.3f, 1f);
        Run(step);
        host.Step(10, Fx.Frame);
        Assert.Equal(alphaAfterAWhile, target.GetComponent<CanvasGroup>()!.alpha);
    }

    /// <summary>
    /// Whole-number properties are cut down, not rounded, on each write, and they overshoot like
    /// the others before settling on the end.
    /// </summary>
    [Fact]
    public void VisibleCharacters_AreTruncatedWholeNumbers_RisingToTheEnd()
    {
        using var host = new HeadlessHost();
        GameObject target = Target(SequenceStep.ObjectType.RichText);
        var text = target.GetComponent<RichText>()!;
        SequenceStep step = Step(SequenceStep.ObjectType.RichText, target, 1f);
        step.TargetRichTextTask = SequenceStep.RichTextTask.MaxVisibleCharacters;
        (step.MaxVisibleCharactersStart, step.MaxVisibleCharactersEnd) = (0, 10);
        Run(step);
        // The list begins with the value written by Play, before any frame.
        var seen = new List<int> { text.maxVisibleCharacters };
        for (int i = 0; i < 7; i++)
        {
            // With frames of 0.19 s the raw values are 1.9, 3.8, 5.7, 7.6, 9.5 and 11.4, which
            // truncate to 1, 3, 5, 7, 9 and 11. The seventh frame writes the end, 10.
            host.Step(1, 0.19);
            seen.Add(text.maxVisibleCharacters);
        }

        Assert.Equal(new[] { 0, 1, 3, 5, 7, 9, 11, 10 }, seen);
    }

    /// <summary>
    /// An OutBack ease is meant to overshoot in mid-run, so the peak is tracked frame by frame;
    /// looking at the final value alone would not tell it from a plain ease.
    /// </summary>
    [Fact]
    public void BackEase_PassesTheEndAndComesBack()
    {
        using var host = new HeadlessHost();
        GameObject target = Target(SequenceStep.ObjectType.Transform);
        SequenceStep step = Step(SequenceStep.ObjectType.Transform, target, 1f, Ease.Type.OutBack, Ease.Power.Quad);
        step.TargetTransTask = SequenceStep.TransTask.LocalPosition;
        step.LocalPositionEnd = new Vector3(10f, 0f, 0f);
        Run(step);
        float highest = 0f;
        for (int i = 0; i < 12; i++)
        {
            host.Step(1, Fx.Frame);
            highest = MathF.Max(highest, target.transform.localPosition.x);
        }

        // The peak is the highest of the sampled frames, 18.75 % beyond the end of 10. It depends
        // on the frame length, so another step size could give another number.
        Assert.Equal(11.875f, highest, 3);
        Assert.Equal(10f, target.transform.localPosition.x);
    }

    /// <summary>
    /// Angles are interpolated as plain numbers. From 350 to 10 the halfway value is 180, whereas
    /// turning the short way through 360 would be at 0.
    /// </summary>
    [Fact]
    public void EulerAngles_TurnTheLongWayRound()
    {
        using var host = new HeadlessHost();
        GameObject target = Target(SequenceStep.ObjectType.Transform);
        SequenceStep step = Step(SequenceStep.ObjectType.Transform, target, 1f);
        step.TargetTransTask = SequenceStep.TransTask.LocalEulerAngles;
        (step.LocalEulerAnglesStart, step.LocalEulerAnglesEnd) = (new Vector3(0f, 0f, 350f), new Vector3(0f, 0f, 10f));
        Run(step);
        host.Step(5, Fx.Frame);
        // Repeat brings the angle into the range from 0 up to 360, so an equivalent reading such
        // as -180 passes too.
        Assert.Equal(180f, Mathf.Repeat(target.transform.localEulerAngles.z, 360f), 2);
    }

    /// <summary>
    /// Task values are flags that can be combined in one step; each flag set drives its own
    /// property over the same duration.
    /// </summary>
    [Fact]
    public void SeveralFlags_StartOneRoutineEach()
    {
        using var host = new HeadlessHost();
        GameObject target = Target(SequenceStep.ObjectType.RectTransform);
        SequenceStep step = Step(SequenceStep.ObjectType.RectTransform, target, 1f);
        step.TargetRtTask = SequenceStep.RtTask.AnchoredPosition | SequenceStep.RtTask.LocalScale | SequenceStep.RtTask.Pivot;
        step.AnchoredPositionEnd = new Vector3(10f, 0f, 0f);
        step.LocalScaleEnd = new Vector3(2f, 2f, 2f);
        step.PivotEnd = new Vector3(1f, 1f, 0f);
        Run(step);
        host.Step(12, Fx.Frame);
        var rt = (RectTransform)target.transform;
        Assert.Equal(new Vector2(10f, 0f), rt.anchoredPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), rt.localScale);
        Assert.Equal(new Vector2(1f, 1f), rt.pivot);
        // SizeDelta was not flagged, so it has to keep the size it had; this catches a step that
        // writes properties it was not asked for.
        Assert.Equal(new Vector2(100f, 100f), rt.sizeDelta);
    }

    /// <summary>
    /// Compares by distance over all four components, which absorbs rounding from frame times and
    /// from converting rotations to angles and back.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
