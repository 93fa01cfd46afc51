/*
 * Checks that a manager on a root object passes its settings to the tween providers below it and
 * forwards playback calls to them. Most tests build a root with fades of different lengths, then
 * activate it, which makes the manager collect its active providers and push its settings. A
 * provider on an inactive child must stay untouched throughout. The last two tests cover the
 * summed duration and the message logged with it.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo.Tests.Runtime.Animation.Provider;

public class TweenProviderManagerTests
{
    // A root with a manager, two active children and one inactive child, each with a fade.
    private static TweenProviderManager Group(out CanvasGroupProvider[] active, out CanvasGroupProvider hidden, Action<TweenProviderManager>? configure = null)
    {
        // The root stays inactive until the manager is configured, the children exist and one of
        // them is switched off, because activation is when the manager gathers its providers.
        GameObject root = Fx.Inactive("root");
        var manager = root.AddComponent<TweenProviderManager>();
        configure?.Invoke(manager);
        active = new[] { Child(root, "a", 1f), Child(root, "b", 0.5f) };
        hidden = Child(root, "hidden", 2f);
        hidden.gameObject.SetActive(false);
        root.SetActive(true);
        return manager;
    }

    private static CanvasGroupProvider Child(GameObject root, string name, float duration)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(root.transform, false);
        go.AddComponent<CanvasGroup>().alpha = 0.9f;
        return Fx.Provider<CanvasGroupProvider>(go, duration);
    }

    [Fact]
    public void Creation_PushesTheFourSettingsToActiveProvidersOnly()
    {
        using var host = new HeadlessHost();
        var manager = Group(out var active, out var hidden, m =>
        {
            m.setAutoKill = false;
            m.updateType = UpdateType.Late;
            m.useUnscaledTime = true;
        });
        foreach (CanvasGroupProvider p in active)
        {
            Assert.False(p.settings.setAutoKill);
            Assert.Equal(UpdateType.Late, p.settings.updateType);
            Assert.True(p.settings.useUnscaledTime);
        }

        // The hidden provider still has its own defaults, so inactive children are neither listed
        // nor changed.
        Assert.True(hidden.settings.setAutoKill);
        Assert.Equal(UpdateType.Normal, hidden.settings.updateType);
        Assert.Equal(active, manager.providers);
        Assert.Equal(2, manager.Providers.Count);
    }

    [Fact]
    public void PlayOnEnableOff_OnTheManager_KeepsEveryProviderStill()
    {
        using var host = new HeadlessHost();
        var manager = Group(out var active, out _, m => m.playOnEnable = false);
        // The manager's setting has to reach the children before they are enabled, or they would
        // start by their own default. It then blocks the explicit Play as well.
        manager.Play();
        host.Step(3, Fx.Frame);
        foreach (CanvasGroupProvider p in active)
        {
            Assert.Null(p.Tweener);
            Assert.Equal(0.9f, p.GetComponent<CanvasGroup>()!.alpha);
        }
    }

    [Fact]
    public void PlayStopRewindPreview_ReachTheActiveProvidersInOrder()
    {
        using var host = new HeadlessHost();
        var manager = Group(out var active, out var hidden);
        host.Step(2, Fx.Frame);
        manager.Rewind();
        Assert.All(active, p => Assert.Equal(0f, p.GetComponent<CanvasGroup>()!.alpha));
        // Each provider gets the same time in seconds, not the same fraction: 0.25 s is a quarter
        // of the 1 s fade but half of the 0.5 s one.
        manager.Preview(0.25f);
        Assert.Equal(0.25f, active[0].GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(0.5f, active[1].GetComponent<CanvasGroup>()!.alpha, 3);

        manager.Stop();
        // Stop clears the Tweener and puts back the alpha of 0.9 from before the fades began.
        Assert.All(active, p => Assert.Null(p.Tweener));
        Assert.All(active, p => Assert.Equal(0.9f, p.GetComponent<CanvasGroup>()!.alpha));

        manager.Play();
        Assert.All(active, p => Assert.True(p.IsPlaying));
        Assert.Null(hidden.Tweener);
    }

    [Fact]
    public void TotalDuration_SumsThePositiveDurations_AndLogsIt()
    {
        using var host = new HeadlessHost();
        GameObject root = Fx.Inactive("root");
        var manager = root.AddComponent<TweenProviderManager>();
        manager.playOnEnable = false;
        // Only 1 and 0.5 count. Adding the -1 as well would give 0.5 instead of 1.5.
        foreach (float d in new[] { 1f, 0.5f, 0f, -1f })
        {
            var child = new GameObject("c", typeof(RectTransform));
            child.transform.SetParent(root.transform, false);
            Fx.Provider<ScaleProvider>(child, d);
        }

        root.SetActive(true);
        Assert.Equal(1.5f, manager.GetTotalDuration());
        // Fx.Logs gives a collection, so a whole message has to match, not a part of one.
        Assert.Contains("TotalDuration: 1.5", Fx.Logs(host, LogType.Log));
    }

    [Fact]
    public void TotalDuration_WithoutProviders_IsZero()
    {
        using var host = new HeadlessHost();
        // This object is active from the start, so the manager comes alive as soon as it is added
        // and finds no providers.
        var manager = new GameObject("empty").AddComponent<TweenProviderManager>();
        Assert.Equal(0f, manager.GetTotalDuration());
        Assert.Contains("TotalDuration: 0", Fx.Logs(host, LogType.Log));
    }
}
