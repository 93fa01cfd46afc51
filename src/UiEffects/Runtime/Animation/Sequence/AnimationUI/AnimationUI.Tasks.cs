using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TweenCustom;

namespace Uxo;

/// <summary>
/// The property routines. Each writes start + (end - start) × ease(t) every frame, t being scaled game time since
/// its first frame over the duration, clamped to [0, 2]: the frame in which t first passes 1 is written from the
/// ease at that t, and the next frame writes the exact end value. A zero duration writes the end value at once; a
/// negative one holds the start value until stopped.
/// </summary>
public partial class AnimationUI
{
    private static float Progress(float startTime, float duration) => Mathf.Clamp((Time.time - startTime) / duration, 0f, 2f);

    private static float Mix(float a, float b, float e) => a + ((b - a) * e);

    private static Vector2 Mix2(Vector3 a, Vector3 b, float e) => new(Mix(a.x, b.x, e), Mix(a.y, b.y, e));

    private static Vector3 Mix3(Vector3 a, Vector3 b, float e) => new(Mix(a.x, b.x, e), Mix(a.y, b.y, e), Mix(a.z, b.z, e));

    private static Color MixColor(Color a, Color b, float e) => new(Mix(a.r, b.r, e), Mix(a.g, b.g, e), Mix(a.b, b.b, e), Mix(a.a, b.a, e));

    // The shared loop: the eased value every frame until t passes 1, then the exact end value.
    private static IEnumerator Run(float duration, Ease.Function ease, Action<float> write, Action writeEnd)
    {
        float startTime = Time.time;
        float t = (Time.time - startTime) / duration;
        while (t <= 1f)
        {
            t = Progress(startTime, duration);
            write(ease(t));
            yield return null;
        }

        writeEnd();
    }

    private IEnumerator TaskAlpha(CanvasGroup cg, float start, float end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => cg.alpha = Mix(start, end, e), () => cg.alpha = end);

    private IEnumerator TaskAnchoredPosition(RectTransform rt, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => rt.anchoredPosition = Mix2(start, end, e), () => rt.anchoredPosition = new Vector2(end.x, end.y));

    private IEnumerator TaskLocalScale(RectTransform rt, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        TaskLocalScale((Transform)rt, start, end, duration, ease);

    private IEnumerator TaskLocalScale(Transform tr, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => tr.localScale = Mix3(start, end, e), () => tr.localScale = end);

    private IEnumerator TaskLocalEulerAngles(RectTransform rt, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        TaskLocalEulerAngles((Transform)rt, start, end, duration, ease);

    // Each angle moves on its own, without wrapping to the shorter way.
    private IEnumerator TaskLocalEulerAngles(Transform tr, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => tr.localEulerAngles = Mix3(start, end, e), () => tr.localEulerAngles = end);

    private IEnumerator TaskAnchorMax(RectTransform rt, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => rt.anchorMax = Mix2(start, end, e), () => rt.anchorMax = new Vector2(end.x, end.y));

    private IEnumerator TaskAnchorMin(RectTransform rt, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => rt.anchorMin = Mix2(start, end, e), () => rt.anchorMin = new Vector2(end.x, end.y));

    private IEnumerator TaskSizeDelta(RectTransform rt, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => rt.sizeDelta = Mix2(start, end, e), () => rt.sizeDelta = new Vector2(end.x, end.y));

    private IEnumerator TaskPivot(RectTransform rt, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => rt.pivot = Mix2(start, end, e), () => rt.pivot = new Vector2(end.x, end.y));

    private IEnumerator TaskLocalPosition(Transform tr, Vector3 start, Vector3 end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => tr.localPosition = Mix3(start, end, e), () => tr.localPosition = end);

    private IEnumerator TaskColor(Image img, Color start, Color end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => img.color = MixColor(start, end, e), () => img.color = end);

    private IEnumerator TaskFillAmount(Image img, float start, float end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => img.fillAmount = Mix(start, end, e), () => img.fillAmount = end);

    private IEnumerator TaskBackgroundColor(Camera cam, Color start, Color end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => cam.backgroundColor = MixColor(start, end, e), () => cam.backgroundColor = end);

    private IEnumerator TaskOrthographicSize(Camera cam, float start, float end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => cam.orthographicSize = Mix(start, end, e), () => cam.orthographicSize = end);

    private IEnumerator TaskRichTextColor(RichText text, Color start, Color end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => text.color = MixColor(start, end, e), () => text.color = end);

    // Every value is truncated toward zero before it is written.
    private IEnumerator TaskMaxVisibleCharacters(RichText text, float start, float end, float duration, Ease.Function ease) =>
        Run(duration, ease, e => text.maxVisibleCharacters = (int)Mix(start, end, e), () => text.maxVisibleCharacters = (int)end);
}
