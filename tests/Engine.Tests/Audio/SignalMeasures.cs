/*
 * Simple signal measurements that let the audio tests check pitch and loudness without comparing
 * whole waveforms.
 */
namespace Engine.Tests.Audio;

internal static class SignalMeasures
{
    /// <summary>Dominant frequency estimated from upward zero crossings.</summary>
    public static double Frequency(ReadOnlySpan<float> s, int rate)
    {
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
                crossings++;
        }
        // Crossings per second, in steps of rate / length. Waveforms crossing zero several times
        // per cycle read higher, and an empty span gives NaN.
        return crossings * (double)rate / s.Length;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var v in s)
            p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s)
            sum += v * v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }
}
