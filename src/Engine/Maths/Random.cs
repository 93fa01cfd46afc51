/*
 * Forwards to whichever generator RandomSource.Current returns at that moment and holds no
 * generator itself. Current is looked up on each access, so the same call can draw from another
 * stream once a different runtime is current. All draws from one generator advance a single
 * sequence, so adding or reordering calls changes the later results.
 */
namespace Engine;

/// <summary>
/// Random numbers from the current generator (<see cref="RandomSource.Current"/>).
/// <see cref="Range(float, float)"/> includes both ends; <see cref="Range(int, int)"/> excludes the top.
/// </summary>
public static class Random
{
    /// <summary>A saved generator state, to replay a sequence later.</summary>
    public readonly struct State : IEquatable<State>
    {
        /// <summary>
        /// Internal, so outside the assembly a state can be kept and compared but not built, except
        /// as default, whose four zeros the RandomSource setter treats as seed 0.
        /// </summary>
        internal readonly uint s0;
        internal readonly uint s1;
        internal readonly uint s2;
        internal readonly uint s3;

        internal State(uint s0, uint s1, uint s2, uint s3)
        {
            this.s0 = s0;
            this.s1 = s1;
            this.s2 = s2;
            this.s3 = s3;
        }

        public bool Equals(State other) => s0 == other.s0 && s1 == other.s1 && s2 == other.s2 && s3 == other.s3;
        public override bool Equals(object? obj) => obj is State other && Equals(other);
        public override int GetHashCode() => HashCode.Combine(s0, s1, s2, s3);
        public static bool operator ==(State left, State right) => left.Equals(right);
        public static bool operator !=(State left, State right) => !left.Equals(right);
    }

    public static State state
    {
        // Reading copies the four words without drawing, so saving a state does not disturb the
        // sequence.
        get => RandomSource.Current.state;
        set => RandomSource.Current.state = value;
    }

    /// <summary>
    /// Reseeds only the current generator; separately created RandomSource instances keep their own
    /// sequences.
    /// </summary>
    public static void InitState(int seed) => RandomSource.Current.InitState(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => RandomSource.Current.value;

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float minInclusive, float maxInclusive) => RandomSource.Current.Range(minInclusive, maxInclusive);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive) => RandomSource.Current.Range(minInclusive, maxExclusive);

    /// <summary>
    /// One read can cost several draws: two here and for onUnitSphere, three for insideUnitSphere
    /// and the rotations.
    /// </summary>
    public static Vector2 insideUnitCircle => RandomSource.Current.insideUnitCircle;
    public static Vector3 insideUnitSphere => RandomSource.Current.insideUnitSphere;
    public static Vector3 onUnitSphere => RandomSource.Current.onUnitSphere;
    public static Quaternion rotation => RandomSource.Current.rotation;
    public static Quaternion rotationUniform => RandomSource.Current.rotationUniform;

    /// <summary>
    /// The alpha range 1 to 1 makes the colour opaque.
    /// </summary>
    public static Color ColorHSV() => ColorHSV(0f, 1f, 0f, 1f, 0f, 1f, 1f, 1f);
    public static Color ColorHSV(float hueMin, float hueMax) => ColorHSV(hueMin, hueMax, 0f, 1f, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax) =>
        ColorHSV(hueMin, hueMax, saturationMin, saturationMax, 0f, 1f, 1f, 1f);

    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax) =>
        ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, 1f, 1f);

    /// <summary>
    /// Takes four draws even when a range is a single point, so each overload advances the sequence
    /// equally.
    /// </summary>
    public static Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax, float alphaMin, float alphaMax) =>
        RandomSource.Current.ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, alphaMin, alphaMax);
}
