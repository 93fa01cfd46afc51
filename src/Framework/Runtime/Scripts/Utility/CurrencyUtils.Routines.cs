using System.Collections;
using Engine;

public static partial class CurrencyUtils
{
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
