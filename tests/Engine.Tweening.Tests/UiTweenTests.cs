/*
 * Checks the tween shortcuts on rects, canvas groups, images and audio sources by stepping a
 * headless host and reading the animated property back. A test creates its own host first, because
 * objects and tweens belong to the current runtime, then starts tweens and steps the clock. Steps
 * of 0.125 s are exact in binary, so halfway values can be worked out by hand. Final checks step a
 * little past the duration and expect the exact end value.
 */
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tweening.Tests;

public class UiTweenTests
{
    [Fact]
    public void RectTransformShortcuts_MoveAnchorsAndSize()
    {
        using var host = new HeadlessHost();
        var rect = (RectTransform)new GameObject("panel", typeof(RectTransform)).transform;
        rect.anchoredPosition = new Vector2(-1080f, 0f);
        rect.sizeDelta = Vector2.zero;
        // SetUpdate(true) puts this tween on unscaled time, while the size tween below stays on
        // scaled time. The near-zero time scale then tells the two apart.
        Tween slide = rect.TweenAnchorPosX(0f, 0.25f).SetEase(Ease.Linear).SetUpdate(true);
        rect.TweenSizeDelta(new Vector2(200f, 100f), 0.25f);
        Assert.Same(rect, slide.Target);
        Time.timeScale = 1e-7f;
        host.Step(1, 0.125);
        // One step of 0.125 s is half of 0.25 s, so the linear slide from -1080 to 0 stands at
        // -540.
        Assert.Equal(-540f, rect.anchoredPosition.x, 2);
        host.Step(2, 0.125);
        Assert.Equal(Vector2.zero, rect.anchoredPosition);
        Assert.True(rect.sizeDelta.x < 1f); // scaled time stands almost still

        Time.timeScale = 1f;
        // Snapping rounds to whole units, so 10.4 becomes 10 and 20.6 becomes 21. The 0.625 s
        // stepped next also finishes the size tween, which has hardly moved until now.
        rect.TweenAnchorPos(new Vector2(10.4f, 20.6f), 0.5f, snapping: true);
        host.Step(5, 0.125);
        Assert.Equal(new Vector2(10f, 21f), rect.anchoredPosition);
        Assert.Equal(new Vector2(200f, 100f), rect.sizeDelta);
    }

    [Fact]
    public void FadeColorAndFill_OnUiComponents()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("img", typeof(RectTransform));
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        image.color = new Color(1f, 0f, 0f, 1f);
        group.alpha = 0f;
        group.TweenFade(1f, 0.5f);
        image.TweenFade(0.5f, 0.5f);
        image.TweenFillAmount(0.25f, 0.5f);
        host.Step(5, 0.125);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.color);
        Assert.Equal(0.25f, image.fillAmount);

        image.TweenColor(Color.white, 0.5f);
        host.Step(5, 0.125);
        Assert.Equal(Color.white, image.color);
        // This fade is never stepped, so it is still alive for TweenKill to count as 1. The
        // group's own fade finished earlier, which is why killing on the group finds 0, although
        // both components sit on one object.
        image.TweenFade(0f, 1f);
        Assert.Equal(1, image.TweenKill());
        Assert.Equal(0, group.TweenKill());
        Assert.False(Tweens.IsTweening(image));
    }

    [Fact]
    public void BlendableColours_OnOneGraphic_AddTheirChanges()
    {
        using var host = new HeadlessHost();
        var image = new GameObject("img", typeof(RectTransform)).AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 1f);
        // Blendable tweens add their own change instead of writing an absolute colour. From black,
        // one contributes red +1 and the other green +1, giving (1, 1, 0, 1). Plain colour tweens
        // would overwrite each other here.
        image.TweenBlendableColor(new Color(1f, 0f, 0f, 1f), 0.5f);
        image.TweenBlendableColor(new Color(0f, 1f, 0f, 1f), 1f).SetEase(Ease.InOutSine);
        // Four steps make 0.5 s: the red tween has ended while the green one is halfway.
        host.Step(4, 0.125);
        Assert.Equal(1f, image.color.r, 4);
        Assert.True(image.color.g is > 0f and < 1f);
        host.Step(5, 0.125);
        Assert.Equal(new Color(1f, 1f, 0f, 1f), image.color);
    }

    [Fact]
    public void DestroyedRect_KillsItsTweensQuietly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel", typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        bool completed = false;
        rect.TweenAnchorPosY(100f, 1f).OnComplete(() => completed = true);
        host.Step(2, 0.1);
        // Clearing the log here leaves just the entries written from the destruction onwards for
        // the final check.
        host.Runtime.Log.Clear();
        EngineObject.Destroy(go);
        // Another 1.5 s would carry the 1 s tween well past its end, so a tween that survived the
        // destruction would call OnComplete or log an error.
        host.Step(15, 0.1);
        Assert.False(completed);
        Assert.Empty(host.Runtime.Log.Entries);
    }

    [Fact]
    public void AudioSourceFade_RampsTheVolume()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.volume = 0f;
        source.TweenFade(0.5f, 3f).SetEase(Ease.Linear);
        // Twelve steps are 1.5 s of 3 s, half of the way to 0.5. The thirteen after them reach
        // 3.125 s and finish the fade.
        host.Step(12, 0.125);
        Assert.Equal(0.25f, source.volume, 4);
        host.Step(13, 0.125);
        Assert.Equal(0.5f, source.volume);
    }
}
