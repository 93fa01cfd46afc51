/*
 * Clones an inactive template that carries a fade provider and a sequencer, then activates the
 * copy. Settings must carry over, references to the template's own transform must point to the
 * copy's, and the copy must play while the template stays idle.
 */
using Engine;
using Engine.UI;
using Sequencer = Uxo.AnimationUI;

namespace Uxo.Tests.Runtime.Animation;

public class TemplateCloneTests
{
    [Fact]
    public void Clone_OfAnObjectWithEffects_KeepsTheirSettingsAndRunsOnItsOwn()
    {
        using var host = new HeadlessHost();
        GameObject template = Fx.Inactive("template");
        template.AddComponent<CanvasGroup>();
        var fade = Fx.Provider<CanvasGroupProvider>(template, 0.5f);
        fade.from = 0.25f;
        fade.settings.eventCompleted = new EngineEvent();
        var seq = template.AddComponent<Sequencer>();
        seq.AnimationSequence = new[]
        {
            new SequenceStep
            {
                TargetType = SequenceStep.ObjectType.CanvasGroup,
                TargetComp = template.transform,
                AlphaStart = 0f,
                AlphaEnd = 1f,
                EasePower = TweenCustom.Ease.Power.Linear,
            },
        };
        // The template also holds a delegate and an event object, so cloning has to get through
        // members that are not plain data.
        seq.OnAnimationEnded = () => { };

        GameObject copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        var copiedFade = copy.GetComponent<CanvasGroupProvider>()!;
        Assert.Equal(0.5f, copiedFade.settings.duration);
        // Activating the copy applies the fade's from value before any frame is stepped.
        Assert.Equal(0.25f, copy.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(copiedFade.IsPlaying);
        Assert.False(fade.IsPlaying);

        var copiedSeq = copy.GetComponent<Sequencer>()!;
        // Without this remapping the copy's sequence would animate the template.
        Assert.Same(copy.transform, copiedSeq.AnimationSequence[0].TargetComp);
        copiedSeq.Play();
        host.Step(6, Fx.Frame);
        Assert.Equal(1f, copy.GetComponent<CanvasGroup>()!.alpha);
    }
}
