/*
 * Drives a speech bubble that reveals messages letter by letter, queues further ones and reacts to
 * a skip key. The constructor wires a rich text, a scripted key source and a completion counter
 * that the tests share as their fixture. Tests call Show, then advance time in steps of 0.01 s,
 * either by hand, through RevealAll or through PressSkip, and look at the text, the queue and the
 * callbacks.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Text;

public class SpeechBubbleTests : UiEffectsTestBase
{
    private const double Dt = 0.01;
    private readonly ScriptedInputSource _input = new();
    private readonly RichText _text;
    private readonly SpeechBubble _bubble;
    private int _completed;

    public SpeechBubbleTests()
    {
        Runtime.InputSource = _input;
        var rt = Box("Bubble", 600f, 100f);
        _text = rt.gameObject.AddComponent<RichText>();
        _bubble = rt.gameObject.AddComponent<SpeechBubble>();
        _bubble.textArea = _text;
        _bubble.keySkip = KeyCode.Space;
        _bubble.onCompleted.AddListener(() => _completed++);
    }

    /// <summary>
    /// Presses and releases the key in separate frames, so the next call starts from a key that is
    /// up and counts as a new press. Each call therefore also advances the reveal by two frames.
    /// </summary>
    private void PressSkip()
    {
        _input.Press(KeyCode.Space);
        Step(1, Dt);
        _input.Release(KeyCode.Space);
        Step(1, Dt);
    }

    /// <summary>Every distinct text shown while stepping until the message is done (at most 5 s).</summary>
    private List<string> RevealAll()
    {
        // Starts with the text as it stands before the first frame; later frames are added only
        // when the text differs from the last entry, so waiting frames leave no trace.
        var seen = new List<string> { _text.text };
        for (int i = 0; i < 500 && !_bubble.IsDone; i++)
        {
            Step(1, Dt);
            if (seen[^1] != _text.text)
            {
                seen.Add(_text.text);
            }
        }

        return seen;
    }

    /// <summary>
    /// The opening tag arrives together with the space before the word, and the closing tag
    /// together with the word's last letter.
    /// </summary>
    [Fact]
    public void ColourTag_OpensWhenTheWordStarts_ClosesWhenItIsComplete()
    {
        _bubble.Show("hi <color=red>you</color> ok");
        var seen = RevealAll();
        Assert.Equal(new[]
        {
            "", "h", "hi", "hi <color=red>", "hi <color=red>y", "hi <color=red>yo", "hi <color=red>you</color>",
            "hi <color=red>you</color> ", "hi <color=red>you</color> o", "hi <color=red>you</color> ok",
        }, seen);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void Message_WithoutSpaces_TakesAboutOneLetterDelayPerCharacterPlusOne()
    {
        _bubble.Show("abcd");
        int frames = 0;
        // The frame limit ends the loop if completion never comes, and the range check then fails.
        while (_completed == 0 && frames < 100)
        {
            Step(1, Dt);
            frames++;
        }

        // 0.02 s x 5 waits = 0.1 s; a wait resumes on the first frame at or after its time.
        Assert.InRange(frames * Dt, 0.09, 0.13);
    }

    /// <summary>
    /// Completion is not raised inside Show, even with nothing to reveal; it comes after a wait.
    /// </summary>
    [Fact]
    public void EmptyMessage_CompletesAfterOneWait()
    {
        _bubble.Show("");
        Assert.Equal(0, _completed);
        Step(3, Dt);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void SecondShow_IsQueued_UntilTheSkipKeyAfterTheFirstIsShown()
    {
        _bubble.Show("first message");
        _bubble.Show("second");
        // The first message is being shown and does not count as queued.
        Assert.Equal(1, _bubble.QueueCount);

        PressSkip(); // finishes the reveal
        Assert.True(_bubble.IsDone);
        Assert.Equal("first message", _text.text);
        // A full second passes without a key press, and the finished message must stay.
        Step(100, Dt);
        Assert.Equal("first message", _text.text);

        PressSkip(); // moves on
        Assert.False(_bubble.IsDone);
        RevealAll();
        Assert.Equal("second", _text.text);
        // With the queue empty, a skip after the reveal closes the bubble.
        PressSkip();
        Assert.False(_bubble.IsShowing);
    }

    /// <summary>
    /// The forced message interrupts a reveal that is 0.05 s in and also discards what was waiting.
    /// </summary>
    [Fact]
    public void ForcedShow_DropsTheQueue_AndRestarts()
    {
        _bubble.Show("one two three");
        _bubble.Show("queued");
        Step(5, Dt);
        _bubble.Show("now", true);
        Assert.Equal(0, _bubble.QueueCount);
        RevealAll();
        Assert.Equal("now", _text.text);
    }

    [Fact]
    public void Callbacks_VowelsAreCaseSensitive_WordsAtTheStartAndBeforeEachSpace()
    {
        int vowels = 0, words = 0;
        _bubble.onVocal += () => vowels++;
        _bubble.onWord += () => words++;
        _bubble.Show("Ab eX yo");
        RevealAll();
        Assert.Equal(3, vowels); // e, y, o; not A
        Assert.Equal(3, words);  // start and two spaces
    }

    [Fact]
    public void Mouth_StaysOpenUntil007AfterTheLastOfFastVowels()
    {
        var go = new GameObject("Mouth");
        // Kept inactive until speechBubble is assigned, so the mouth's start-up callbacks find it
        // set.
        go.SetActive(false);
        go.AddComponent<MeshRenderer>();
        var mouth = go.AddComponent<SpeechBubbleMouth>();
        mouth.speechBubble = _bubble;
        go.SetActive(true);
        Assert.False(mouth.IsOpen);

        // Letters come 0.03 s apart, less than the 0.07 s hold, so each vowel extends the opening
        // before it runs out.
        _bubble.delayBetweenLetters = 0.03f;
        _bubble.Show("aaaa");
        var openFrames = new List<bool>();
        for (int i = 0; i < 40; i++)
        {
            Step(1, Dt);
            openFrames.Add(mouth.IsOpen);
        }

        // The last vowel shows about 0.09 s in; the mouth is hidden 0.07 s later.
        int lastOpen = openFrames.LastIndexOf(true);
        Assert.InRange((lastOpen + 1) * Dt, 0.14, 0.19);
        // No closed frame may occur before the last open one; a hold that was not renewed would
        // show up here as a gap.
        Assert.True(openFrames.Take(lastOpen).All(o => o));
    }
}
