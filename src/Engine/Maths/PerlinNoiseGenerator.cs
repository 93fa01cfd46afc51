namespace Engine;

/// <summary>Classic gradient (Perlin) noise in 2D over a fixed permutation of 256 lattice cells.</summary>
internal static class PerlinNoiseGenerator
{
    private static readonly byte[] s_perm = BuildPermutation();

    // Unit gradients in eight directions; diagonals scaled so every gradient has length 1.
    private static readonly float[] s_gradX = [1f, -1f, 0f, 0f, 0.70710677f, -0.70710677f, 0.70710677f, -0.70710677f];
    private static readonly float[] s_gradY = [0f, 0f, 1f, -1f, 0.70710677f, 0.70710677f, -0.70710677f, -0.70710677f];

    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return 0.5f;
        }
        float fx = MathF.Floor(x);
        float fy = MathF.Floor(y);
        int xi = (int)((long)fx & 255);
        int yi = (int)((long)fy & 255);
        float dx = x - fx;
        float dy = y - fy;

        float n00 = Gradient(xi, yi, dx, dy);
        float n10 = Gradient(xi + 1, yi, dx - 1f, dy);
        float n01 = Gradient(xi, yi + 1, dx, dy - 1f);
        float n11 = Gradient(xi + 1, yi + 1, dx - 1f, dy - 1f);

        float u = Fade(dx);
        float v = Fade(dy);
        float nx0 = n00 + (u * (n10 - n00));
        float nx1 = n01 + (u * (n11 - n01));
        float n = nx0 + (v * (nx1 - nx0));

        // With unit gradients 2D Perlin noise stays within ±sqrt(0.5); scale that to [0, 1].
        float result = 0.5f + (n * 0.70710677f);
        return result < 0f ? 0f : result > 1f ? 1f : result;
    }

    private static float Gradient(int xi, int yi, float dx, float dy)
    {
        int h = s_perm[(s_perm[xi & 255] + yi) & 255] & 7;
        return (s_gradX[h] * dx) + (s_gradY[h] * dy);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static byte[] BuildPermutation()
    {
        var perm = new byte[256];
        for (int i = 0; i < 256; i++)
        {
            perm[i] = (byte)i;
        }
        // Fixed-seed Fisher-Yates so the noise field is the same on every run and machine.
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        return perm;
    }
}
