using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// A tab panel that slides and fades in or out over 0.3 s of real time, so it also plays while the game is
/// paused by time scale. Input is not taken while it moves.
/// </summary>
public class FadeUI : Behaviour
{
    internal const float FadeTime = 0.3f;
    internal const float SlideDistance = 2000f;

    public Coroutine? fadeRoutine;

    public void FadeIn(bool isLeft) => StartFade(0f, 1f, isLeft);

    public void FadeOut(bool isLeft) => StartFade(1f, 0f, isLeft);

    private void StartFade(float from, float to, bool isLeft)
    {
        gameObject.SetActive(true);
        if (fadeRoutine != null)
        {
            StopCoroutine(fadeRoutine);
            fadeRoutine = null;
        }

        fadeRoutine = StartCoroutine(Fade(from, to, isLeft));
    }

    private IEnumerator Fade(float a0, float a1, bool isLeft)
    {
        var fadingIn = a1 > a0;
        var rt = (RectTransform)transform;
        var group = GetComponent<CanvasGroup>();
        var y = rt.anchoredPosition.y;

        // Moving to a tab further right: the old panel leaves to the left, the new one comes from the right.
        var start = new Vector2(fadingIn ? (isLeft ? SlideDistance : -SlideDistance) : 0f, y);
        var end = new Vector2(fadingIn ? 0f : (isLeft ? -SlideDistance : SlideDistance), y);

        if (group != null)
        {
            group.blocksRaycasts = false;
        }

        var elapsed = 0f;
        while (elapsed < FadeTime)
        {
            elapsed += Time.unscaledDeltaTime;
            var t = Mathf.Clamp01(elapsed / FadeTime);
            if (group != null)
            {
                group.alpha = a0 + (a1 - a0) * t;
            }

            rt.anchoredPosition = start + (end - start) * t;
            yield return null;
        }

        if (group != null)
        {
            group.blocksRaycasts = true;
        }

        fadeRoutine = null;
        if (!fadingIn)
        {
            gameObject.SetActive(false);
        }
    }
}
