/*
 * Runs one shared scenario over a table of provider kinds. Each case builds its provider on an
 * inactive object and supplies a reader that turns the animated property into a Vector4, so all
 * kinds compare in the same way. The test reads the value on activation, at half time, after the
 * end and after deactivation. Expected halves assume a one-second linear tween, and the restored
 * value is what the object held before activation.
 */
using Engine;
using Engine.UI;

namespace Uxo.Tests.Runtime.Animation.Provider;

/// <summary>Each provider kind: the start value on enable, the value halfway, the end value, and what stop puts back.</summary>
public class ProviderValueTests
{
    /// <summary>
    /// Build runs before activation and must add exactly one provider, which the test then looks up
    /// by its base type. Read is called only after activation, so it may use components that the
    /// provider adds itself.
    /// </summary>
    public sealed record Case(string Name, Action<GameObject> Build, Func<GameObject, Vector4> Read, Vector4 Start, Vector4 Half, Vector4 End, Vector4 Restored)
    {
        /// <summary>
        /// Gives the test runner a short name for each row in place of the record's full member
        /// dump.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Vector4 V(float x, float y = 0f, float z = 0f, float w = 0f) => new(x, y, z, w);

    private static Vector4 V3(Vector3 v) => new(v.x, v.y, v.z, 0f);

    private static Vector4 V2(Vector2 v) => new(v.x, v.y, 0f, 0f);

    private static RectTransform Rect(GameObject go) => (RectTransform)go.transform;

    public static TheoryData<Case> Cases => new()
    {
        new Case(
            "canvas group added when missing",
            go => { var p = Fx.Provider<CanvasGroupProvider>(go); p.from = 0.2f; p.to = 0.8f; },
            go => V(go.GetComponent<CanvasGroup>()!.alpha),
            V(0.2f), V(0.5f), V(0.8f), V(1f)),
        new Case(
            "fill amount",
            go =>
            {
                var img = go.AddComponent<Image>();
                img.sprite = Fx.Sprite();
                img.type = Image.Type.Filled;
                // Differs from both tween ends, so the restored 0.9 cannot be mistaken for a
                // leftover tween value.
                img.fillAmount = 0.9f;
                var p = Fx.Provider<FillAmountProvider>(go);
                p.image = img;
                p.from = 0f;
                p.to = 1f;
            },
            go => V(go.GetComponent<Image>()!.fillAmount),
            V(0f), V(0.5f), V(1f), V(0.9f)),
        new Case(
            "graphic colour from its own image",
            go =>
            {
                go.AddComponent<Image>().color = Color.white;
                var p = Fx.Provider<GraphicProvider>(go);
                p.from = new Color(0f, 0f, 0f, 1f);
                p.to = new Color(1f, 0f, 0f, 1f);
            },
            go => { Color c = go.GetComponent<Image>()!.color; return new Vector4(c.r, c.g, c.b, c.a); },
            new Vector4(0f, 0f, 0f, 1f), new Vector4(0.5f, 0f, 0f, 1f), new Vector4(1f, 0f, 0f, 1f), new Vector4(1f, 1f, 1f, 1f)),
        new Case(
            "local position",
            go =>
            {
                go.transform.localPosition = new Vector3(1f, 2f, 3f);
                var p = Fx.Provider<PositionProvider>(go);
                p.to = new Vector3(2f, 0f, 0f);
            },
            go => V3(go.transform.localPosition),
            V(0f), V(1f), V(2f), V(1f, 2f, 3f)),
        new Case(
            "world position, local position put back",
            go =>
            {
                var parent = new GameObject("parent");
                // The parent's offset separates the two spaces: local (1, 2, 3) is world (11, 2,
                // 3), the value expected after stop. The tween itself runs in world space from 0
                // to 14, so halfway reads 7.
                parent.transform.position = new Vector3(10f, 0f, 0f);
                go.transform.SetParent(parent.transform, false);
                go.transform.localPosition = new Vector3(1f, 2f, 3f);
                var p = Fx.Provider<PositionProvider>(go);
                p.isLocal = false;
                p.to = new Vector3(14f, 0f, 0f);
            },
            go => V3(go.transform.position),
            V(0f), V(7f), V(14f), V(11f, 2f, 3f)),
        new Case(
            "anchored position of the root",
            go =>
            {
                Rect(go).anchoredPosition = new Vector2(5f, 5f);
                var p = Fx.Provider<RectPositionProvider>(go);
                // This provider and the size delta one work on settings.root, which has to be set
                // even when it is the object's own transform.
                p.settings.root = go.transform;
                p.to = new Vector3(100f, 50f, 7f);
            },
            go => V2(Rect(go).anchoredPosition),
            V(0f), V(50f, 25f), V(100f, 50f), V(5f, 5f)),
        new Case(
            "size delta of the root",
            go =>
            {
                Rect(go).sizeDelta = new Vector2(30f, 30f);
                var p = Fx.Provider<RectDeltaSizeProvider>(go);
                p.settings.root = go.transform;
                p.from = new Vector3(0f, 10f, 0f);
                p.to = new Vector3(200f, 110f, 0f);
            },
            go => V2(Rect(go).sizeDelta),
            V(0f, 10f), V(100f, 60f), V(200f, 110f), V(30f, 30f)),
        new Case(
            "local rotation",
            go =>
            {
                go.transform.localEulerAngles = new Vector3(0f, 0f, 10f);
                var p = Fx.Provider<RotationProvider>(go);
                p.to = new Vector3(0f, 0f, 90f);
            },
            go => V3(go.transform.localEulerAngles),
            V(0f), V(0f, 0f, 45f), V(0f, 0f, 90f), V(0f, 0f, 10f)),
        new Case(
            "scale with its defaults",
            go =>
            {
                go.transform.localScale = new Vector3(2f, 2f, 2f);
                // No ends are set, so this row pins the defaults: from zero to one on each axis.
                Fx.Provider<ScaleProvider>(go);
            },
            go => V3(go.transform.localScale),
            V(0f), V(0.5f, 0.5f, 0.5f), V(1f, 1f, 1f), V(2f, 2f, 2f)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Provider_RunsFromStartToEnd_AndStopPutsBackWhatItFound(Case c)
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        c.Build(go);
        var provider = go.GetComponent<TweenBaseProvider>()!;
        go.SetActive(true);
        // Read before any frame has run, so activation itself must apply the start value.
        AssertNear(c.Start, c.Read(go));
        Assert.True(provider.IsPlaying);

        // Five frames of 0.1 s are half of the one-second duration. The next seven bring the total
        // to 1.2 s, safely past the end despite rounding.
        host.Step(5, Fx.Frame);
        AssertNear(c.Half, c.Read(go));

        host.Step(7, Fx.Frame);
        AssertNear(c.End, c.Read(go));
        // A finished tween no longer counts as playing, though its provider is still enabled; the
        // Tweener is cleared only by the stop below.
        Assert.False(provider.IsPlaying);

        go.SetActive(false);
        AssertNear(c.Restored, c.Read(go));
        Assert.Null(provider.Tweener);
    }

    /// <summary>
    /// The object is never activated, so these values come from the fields and defaults, with no
    /// tween needed.
    /// </summary>
    [Fact]
    public void StartAndEndValues_AreReportedBoxed()
    {
        using var host = new HeadlessHost();
        GameObject go = Fx.Inactive();
        var scale = go.AddComponent<ScaleProvider>();
        var num = go.AddComponent<TextNumScrollProvider>();
        num.from = 5;
        num.to = 12;
        Assert.Equal(Vector3.zero, scale.GetStartValue());
        Assert.Equal(Vector3.one, scale.GetEndValue());
        Assert.Equal(5, num.GetStartValue());
        Assert.Equal(12, num.GetEndValue());
        Assert.Equal(0, go.AddComponent<PunchProvider>().GetEndValue());
    }

    /// <summary>
    /// The tolerance is 0.001, scaled up by the larger of x and y when that exceeds 1: an expected
    /// (200, 110) allows 0.2. Large z or w values do not widen it, so a z angle of 90 must match
    /// within 0.001. A NaN component fails, since its comparison is false.
    /// </summary>
    internal static void AssertNear(Vector4 expected, Vector4 actual)
    {
        float tolerance = 1e-3f * MathF.Max(1f, MathF.Max(MathF.Abs(expected.x), MathF.Abs(expected.y)));
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.z - actual.z) <= tolerance && MathF.Abs(expected.w - actual.w) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
