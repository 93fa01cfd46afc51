/*
 * Filters one channel using five normalised coefficients and the last two inputs and outputs. The
 * SetLowPass, SetHighPass and SetBandPass methods derive coefficients through Prepare and Set, and
 * Process applies them sample by sample. Retuning leaves the history alone, so a filter can be
 * swept mid-sound without restarting from silence. This is a mutable struct: a copy carries its
 * own history, so keep calling Process on the same variable.
 */
namespace Engine.Audio.Synthesis;

/// <summary>A second-order filter (RBJ cookbook forms) with per-sample retuning for sweeps.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float cutoff, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetLowPass(cutoff, q, sampleRate);
        return f;
    }

    public static Biquad HighPass(float cutoff, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetHighPass(cutoff, q, sampleRate);
        return f;
    }

    public static Biquad BandPass(float centre, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetBandPass(centre, q, sampleRate);
        return f;
    }

    public void SetLowPass(float cutoff, float q, int sampleRate)
    {
        Prepare(cutoff, q, sampleRate, out var cos, out var alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float cutoff, float q, int sampleRate)
    {
        Prepare(cutoff, q, sampleRate, out var cos, out var alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB peak gain.</summary>
    public void SetBandPass(float centre, float q, int sampleRate)
    {
        Prepare(centre, q, sampleRate, out var cos, out var alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static void Prepare(float frequency, float q, int sampleRate, out float cos, out float alpha)
    {
        // Keeps the frequency below half the rate (at most 19845 Hz at 44100), so w lies between 0
        // and pi, alpha is positive and the divisor a0 = 1 + alpha cannot reach zero.
        var f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        var w = 2 * MathF.PI * f / sampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2 * Math.Max(q, 0.05f));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 once here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
