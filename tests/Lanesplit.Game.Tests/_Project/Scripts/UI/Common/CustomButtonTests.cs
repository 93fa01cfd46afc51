/*
 * Checks the events, scaling, sound and hold timing of CustomButton under simulated pointer input.
 * MakeButton wires the button's events into _log as name@frame, so tests can compare both order
 * and frame. Most tests send input through the pointer with PointerFrame; two call OnPointerDown
 * and OnPointerUp directly to produce sequences within a single frame. A press starts a hold that
 * repeats onPress per frame until a release or a disable ends it.
 */
using Engine;
using Engine.UI;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Common;

public sealed class CustomButtonTests : WidgetTestBase
{
    private readonly List<string> _log = new();

    private CustomButton MakeButton(Transform? hold = null)
    {
        // Built inactive so that HoldTransform is assigned before the button first becomes active;
        // the listeners are added afterwards, before the first frame is stepped.
        var rt = Box("Hold", 100, 100, 200, 100, active: false);
        rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<CustomButton>();
        if (hold != null)
        {
            button.HoldTransform = hold;
        }

        rt.gameObject.SetActive(true);
        button.onPress.AddListener(() => _log.Add("press@" + Time.frameCount));
        button.onDown.AddListener(() => _log.Add("down@" + Time.frameCount));
        button.onRelease.AddListener(() => _log.Add("release@" + Time.frameCount));
        button.onClick.AddListener(() => _log.Add("click@" + Time.frameCount));
        Step();
        return button;
    }

    private static PointerEventData LeftPointer() => new(EventSystem.current!) { button = PointerEventData.InputButton.Left };

    [Fact]
    public void Holding_RaisesPressEveryFrame_FromThePressFrame_ThenDownOnce_AndReleaseOnce()
    {
        MakeButton();
        // After the step in MakeButton, frameCount already names the frame that the next
        // PointerFrame call will run, so the first press is expected at f itself.
        var f = Time.frameCount;

        PointerFrame(150, 150, true);
        PointerFrame(150, 150, true);
        PointerFrame(150, 150, true);
        PointerFrame(150, 150, false);
        // Extra frames after the release would expose a hold that kept running, as further press
        // entries would break the exact match below.
        Step(3);

        Assert.Equal(
            new[] { $"press@{f}", $"down@{f}", $"press@{f + 1}", $"press@{f + 2}", $"release@{f + 3}", $"click@{f + 3}" },
            _log);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_RaisePressDownRelease_OnceEach_InThatOrder()
    {
        var button = MakeButton();

        button.OnPointerDown(LeftPointer());
        button.OnPointerUp(LeftPointer());
        Step(3);

        // No frame passes between down and up, yet press is still raised once. Click is absent
        // because only the down and up handlers are called. Frame numbers are cut off, as only the
        // order matters here.
        Assert.Equal(new[] { "press", "down", "release" }, _log.Select(e => e.Split('@')[0]));
        Assert.Null(button.holdCoroutine);
    }

    [Fact]
    public void WhilePausedByTimeScale_PressKeepsComing_ButTheHeldTimeStandsStill()
    {
        var button = MakeButton();
        Pointer.Pointer(150, 150, true);
        // Ten frames of 0.1 seconds add up to a held time of 1.0.
        Step(10, 0.1);
        Assert.Equal(1.0f, button.timeToHold, 3);

        Time.timeScale = 0f;
        var before = _log.Count;
        Step(5, 0.1);

        // Presses are counted by frame, so five frames give five more even at time scale 0, while
        // the held time, which follows scaled time, stays at 1.0. Releasing then resets it to 0.
        Assert.Equal(5, _log.Count - before);
        Assert.All(_log.Skip(before), e => Assert.StartsWith("press@", e));
        Assert.Equal(1.0f, button.timeToHold, 3);

        Time.timeScale = 1f;
        PointerFrame(150, 150, false);
        Assert.Equal(0f, button.timeToHold);
    }

    [Fact]
    public void ThePressedHoldObject_ShrinksToItsCreationScale_AndComesBackToIt_OverwritingOtherChanges()
    {
        var knob = Box("Knob");
        knob.localScale = new Vector3(2f, 2f, 1f);
        var button = MakeButton(knob);
        button.scaleTo = 0.5f;

        PointerFrame(150, 150, true);
        // The target is the knob's own scale times scaleTo: (2, 2, 1) * 0.5 = (1, 1, 0.5). The
        // button's transform stays untouched because HoldTransform takes its place.
        Assert.Equal(new Vector3(1f, 1f, 0.5f), knob.localScale);
        Assert.Equal(Vector3.one, button.transform.localScale);

        // A change made during the hold is lost: the release puts back the (2, 2, 1) the knob had
        // when the button was created, not 3.
        knob.localScale = new Vector3(3f, 3f, 3f);
        PointerFrame(150, 150, false);
        Assert.Equal(new Vector3(2f, 2f, 1f), knob.localScale);
    }

    [Theory]
    [InlineData(false, "ui_click", false)]
    [InlineData(false, "ui_confirm", false)]
    [InlineData(true, "ui_click", true)]
    [InlineData(true, "ui_confirm", true)]
    public void TheClickSound_PlaysOnPress_OnlyWithAudioEnabled(bool enableAudio, string id, bool plays)
    {
        StartFramework();
        var button = MakeButton();
        button.enableAudio = enableAudio;
        button.audioClickID = id;

        // The full press and release must yield a single sound, so playing it again on release
        // would fail the comparison.
        PointerFrame(150, 150, true);
        PointerFrame(150, 150, false);

        Assert.Equal(plays ? new[] { id } : Array.Empty<string>(), PlayedSounds());
    }

    [Fact]
    public void AudioIsOffByDefault()
    {
        StartFramework();
        MakeButton();

        PointerFrame(150, 150, true);

        Assert.Empty(PlayedSounds());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisablingAHeldButton_EndsTheHold_RestoresTheScale_WithoutRelease(bool deactivateObject)
    {
        var button = MakeButton();
        PointerFrame(150, 150, true);
        PointerFrame(150, 150, true);
        // Without a HoldTransform the button scales itself, here by the default factor of 0.9.
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), button.transform.localScale);

        if (deactivateObject)
        {
            button.gameObject.SetActive(false);
        }
        else
        {
            button.enabled = false;
        }

        // Counted after the disable, so the check covers only later frames; the search for
        // "release" below covers the whole log, including the disable itself.
        var before = _log.Count;
        Step(3);

        Assert.Equal(before, _log.Count);
        Assert.DoesNotContain(_log, e => e.StartsWith("release", StringComparison.Ordinal));
        Assert.Equal(Vector3.one, button.transform.localScale);
        Assert.Null(button.holdCoroutine);
    }

    [Fact]
    public void ASecondPressBeforeARelease_StillRaisesPressOncePerFrame_AndTheReleaseEndsIt()
    {
        var button = MakeButton();
        button.OnPointerDown(LeftPointer());
        button.OnPointerDown(LeftPointer());
        // Discards what the two direct down calls logged at once, leaving only the per-frame
        // presses. Two holds running side by side would give 6 entries over three frames instead
        // of 3.
        _log.Clear();

        Step(3);
        Assert.Equal(3, _log.Count(e => e.StartsWith("press", StringComparison.Ordinal)));

        button.OnPointerUp(LeftPointer());
        // Drops the release entry, so that an empty log after three more frames proves no hold is
        // left over from the first press.
        _log.Clear();
        Step(3);
        Assert.Empty(_log);
    }
}
