using Engine;

namespace Render.Bench;

/// <summary>The measured picture: 200 unit boxes on a 20 × 10 grid, a sun, a spot light and linear fog, at 1280×720.</summary>
internal static class BoxField
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int Count = 200;

    public static readonly Vector3 Eye = new(0f, 9f, -26f);
    public static readonly Color Fog = new(0.6f, 0.7f, 0.8f, 1f);
    public static readonly Color Ambient = new(0.3f, 0.3f, 0.35f, 1f);
    public static readonly Quaternion EyeRotation = Quaternion.Euler(18f, 0f, 0f);
    public static readonly Quaternion SunRotation = Quaternion.Euler(50f, -30f, 0f);

    public static Vector3 Position(int i) => new(((i % 20) - 10) * 2f, 0.5f, i / 20 * 4f);

    public static Quaternion Rotation(int i) => Quaternion.Euler(0f, i * 17f, 0f);

    public static Color ColorOf(int i) => new((50 + (i % 5 * 40)) / 255f, (200 - (i % 7 * 20)) / 255f, (i % 3 * 100) / 255f, 1f);
}
