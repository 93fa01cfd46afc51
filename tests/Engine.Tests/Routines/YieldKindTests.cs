/*
 * Checks in which frame a coroutine resumes for each kind of value it can yield, under several
 * time scales. Cases lists the kind, the scale and the expected frame; the theory turns the kind
 * into an instruction, lets a Waiter yield it before the first frame, and runs 20 frames of 0.1 s.
 * Waiter stores the frame it resumed in, or keeps -1 if it never did. A last test covers sharing
 * one instruction between two routines.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public class YieldKindTests : EngineTestBase
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Starts at the same value as Never, so a wait that does not end matches its expected
        /// result without a special case.
        /// </summary>
        public long ResumedFrame = -1;

        public IEnumerator Wait(object? instruction, EngineRuntime runtime)
        {
            yield return instruction;
            ResumedFrame = runtime.FrameIndex;
        }

        public IEnumerator InnerSeconds(float seconds)
        {
            yield return new WaitForSeconds(seconds);
        }
    }

    private sealed class FlagInstruction : CustomYieldInstruction
    {
        /// <summary>
        /// During Step n the frame count reads n - 1, so it first reads 3 in the fourth Step. That
        /// is why "until", "while" and "custom" are expected in frame 4.
        /// </summary>
        public override bool keepWaiting => Time.frameCount < 3;
    }

    private sealed class DoneOperation : AsyncOperation
    {
        /// <summary>
        /// Gives the test a way to complete the operation at a moment it picks.
        /// </summary>
        public void Finish() => Complete();
    }

    private const int Never = -1;

    // Resume frame for a wait yielded before frame 1; frames are 0.1 s of real time.
    public static TheoryData<string, float, int> Cases()
    {
        var data = new TheoryData<string, float, int>();
        // Scale 0 stops game time, while 1e-7 lets it creep: 20 frames add up to 2e-7 s, too
        // little to end a scaled wait or reach a fixed step.
        foreach (var scale in new[] { 1f, 0.5f, 0f, 1e-7f })
        {
            data.Add("null", scale, 1);
            data.Add("seconds 0", scale, 1);
            // A frame adds 0.1 s times the scale, so 0.5 s takes 5 frames at scale 1 and 10 at
            // 0.5. The realtime wait ignores the scale and takes 5 in each case.
            data.Add("seconds 0.5", scale, scale == 1f ? 5 : scale == 0.5f ? 10 : Never);
            data.Add("realtime 0.5", scale, 5);
            data.Add("fixed", scale, scale >= 0.5f ? 1 : Never);
            data.Add("end of frame", scale, 1);
            data.Add("until", scale, 4);
            data.Add("while", scale, 4);
            data.Add("custom", scale, 4);
            // The operation is finished after the second Step has returned, so the third is the
            // first that can see it.
            data.Add("async done in frame 2", scale, 3);
            data.Add("nested seconds 0.2", scale, scale == 1f ? 2 : scale == 0.5f ? 4 : Never);
            data.Add("routine seconds 0.2", scale, scale == 1f ? 2 : scale == 0.5f ? 4 : Never);
            // A value the engine has no rule for acts like null and waits one frame.
            data.Add("unknown value", scale, 1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryYieldKind_ResumesAtItsPoint_UnderTimeScale(string kind, float timeScale, int expectedFrame)
    {
        Time.timeScale = timeScale;
        var w = new GameObject("W").AddComponent<Waiter>();
        var op = new DoneOperation();
        // The strings must match those in Cases; an unmatched one throws instead of passing
        // unnoticed. For "routine seconds 0.2" the inner routine is already started here, before
        // the outer one yields its handle.
        object? instruction = kind switch
        {
            "null" => null,
            "seconds 0" => new WaitForSeconds(0f),
            "seconds 0.5" => new WaitForSeconds(0.5f),
            "realtime 0.5" => new WaitForSecondsRealtime(0.5f),
            "fixed" => new WaitForFixedUpdate(),
            "end of frame" => new WaitForEndOfFrame(),
            "until" => new WaitUntil(() => Time.frameCount >= 3),
            "while" => new WaitWhile(() => Time.frameCount < 3),
            "custom" => new FlagInstruction(),
            "async done in frame 2" => op,
            "nested seconds 0.2" => w.InnerSeconds(0.2f),
            "routine seconds 0.2" => w.StartCoroutine(w.InnerSeconds(0.2f)),
            "unknown value" => 42,
            _ => throw new ArgumentException(kind),
        };
        w.StartCoroutine(w.Wait(instruction, Runtime));

        // Twenty frames go well past the latest expected resume, frame 10, so a result of Never is
        // not merely a wait cut short.
        for (int frame = 1; frame <= 20; frame++)
        {
            Step(1, 0.1);
            if (frame == 2)
            {
                op.Finish();
            }
        }

        Assert.Equal(expectedFrame, w.ResumedFrame);
    }

    [Fact]
    public void WaitForSeconds_YieldedInUpdate_NeverResumesInTheSameFrame_AndOneInstanceCanBeReused()
    {
        var wait = new WaitForSeconds(0f);
        var w = new GameObject("W").AddComponent<Waiter>();
        Step();
        // Yielded between frames 1 and 2, so even a wait of zero seconds resumes in frame 2.
        w.StartCoroutine(w.Wait(wait, Runtime));
        var second = new GameObject("V").AddComponent<Waiter>();
        // Both routines wait on the same object at once, so the progress of one wait must not
        // disturb the other.
        second.StartCoroutine(second.Wait(wait, Runtime));
        Step();
        Assert.Equal(2, w.ResumedFrame);
        Assert.Equal(2, second.ResumedFrame);
    }
}
