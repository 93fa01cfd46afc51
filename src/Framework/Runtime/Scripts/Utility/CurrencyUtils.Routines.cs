using System.Collections;
using Engine;
using Engine.UI;

public static partial class CurrencyUtils
{
    /// <summary>
    /// A routine that counts the text from <paramref name="current"/> to <paramref name="target"/> over
    /// <paramref name="time"/> seconds of game time after <paramref name="delay"/>: the first text shown is the
    /// start amount, the last exactly the target; <paramref name="onCompleted"/> runs after the last text.
    /// Amounts are int, float or 64-bit int.
    /// </summary>
    public static IEnumerator FillCurrencyText<T>(RichText text, T current, T target, string format = "0.00", float delay = 0, float time = 1, Action? onCompleted = null)
        where T : struct
    {
        void Update(float elapsed) => text.text = FormatCurrency(LerpValue(current, target, elapsed / time), format);

        yield return FillTextTo(Update, delay, time, onCompleted);
    }

    /// <summary>The same count-up for a legacy text.</summary>
    public static IEnumerator FillCurrencyText<T>(Text text, T current, T target, string format = "0.00", float delay = 0, float time = 1, Action? onCompleted = null)
        where T : struct
    {
        void Update(float elapsed) => text.text = FormatCurrency(LerpValue(current, target, elapsed / time), format);

        yield return FillTextTo(Update, delay, time, onCompleted);
    }

    /// <summary>
    /// The timing of a count-up: waits <paramref name="delay"/> seconds of game time (0 still waits a frame), then
    /// hands the elapsed seconds to <paramref name="updateText"/> every frame, from 0 until a call with at least
    /// <paramref name="time"/>, and finally runs <paramref name="onCompleted"/>. A time scale of 0 holds it.
    /// </summary>
    internal static IEnumerator FillTextTo(Action<float> updateText, float delay, float time, Action? onCompleted)
    {
        yield return new WaitForSeconds(delay);
        var elapsed = 0f;
        while (true)
        {
            updateText(elapsed);
            if (elapsed >= time)
            {
                break;
            }

            elapsed += Time.deltaTime;
            yield return null;
        }

        onCompleted?.Invoke();
    }
}
