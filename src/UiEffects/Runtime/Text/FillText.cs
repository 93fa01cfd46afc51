/*
 * Animates a number in a text component through a coroutine. Both FillFloatText overloads wrap
 * their text type in a small setter and pass it to Fill, so one routine serves both. The routine
 * waits, fires onStartFill, writes a rounded value each frame and finally calls onCompleted.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Counts a text up (or down) from one number to another over a time, after an optional delay.</summary>
public class FillText : Behaviour
{
    public float timeFill = 1f;
    public EngineEvent onStartFill = new();

    public void FillFloatText(Text textFill, float current, float target, float delay = 0f, float timeFill = 1f, Action? onCompleted = null) =>
        Fill(s => textFill.text = s, current, target, delay, timeFill, onCompleted);

    public void FillFloatText(RichText textFill, float current, float target, float delay = 0f, float timeFill = 1f, Action? onCompleted = null) =>
        Fill(s => textFill.text = s, current, target, delay, timeFill, onCompleted);

    private void Fill(Action<string> show, float current, float target, float delay, float fill, Action? onCompleted)
    {
        // Overwrites the public field, which the routine reads afresh on every frame instead of
        // keeping its own copy.
        timeFill = fill;
        StartCoroutine(FillRoutine(show, current, target, delay, onCompleted));
    }

    private IEnumerator FillRoutine(Action<string> show, float current, float target, float delay, Action? onCompleted)
    {
        yield return new WaitForSeconds(delay);
        onStartFill.Invoke();
        float e = 0f;
        while (true)
        {
            // A fill time of zero or less shows the target at once.
            float k = timeFill > 0f ? Mathf.Clamp01(e / timeFill) : 1f;
            // Going from 0 to 10 in 1 second, 0.25 seconds gives 2.5, shown as 2 because halves
            // round to the even number.
            float value = current + ((target - current) * k);
            show(Math.Round(value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture));
            // Tested after showing, so the last pass has k at 1 and the target is displayed before
            // the loop ends.
            if (e < timeFill)
            {
                e += Time.deltaTime;
                yield return null;
            }
            else
            {
                break;
            }
        }

        if (onCompleted != null)
        {
            // An exception from the callback is logged with this component as context and does not
            // escape the routine.
            try
            {
                onCompleted();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, this);
            }
        }
    }
}
