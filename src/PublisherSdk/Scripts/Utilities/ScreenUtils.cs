/*
 * Classifies the screen by its pixel size and converts between dp and pixels, where 160 dpi makes
 * one dp equal one pixel. Overloads without a size or density read the engine's Screen at each
 * call and pass the values to the arithmetic ones.
 */
using Engine;

namespace Kelm;

/// <summary>Screen shape and density arithmetic in physical pixels.</summary>
public static class ScreenUtils
{
    public static bool IsTablet() => IsTablet(Screen.width, Screen.height);

    public static bool IsTablet(int width, int height)
    {
        int shortSide = Math.Min(width, height), longSide = Math.Max(width, height);
        // 2048 x 1536 has a ratio of 1.33 and counts as a tablet; 1920 x 1080, at 1.78, does not.
        // The first test avoids dividing by zero.
        return shortSide > 0 && (float)longSide / shortSide < 1.65f;
    }

    public static bool IsLandscape() => Screen.width > Screen.height;

    public static bool IsPortrait() => Screen.width < Screen.height;

    public static bool IsSmallScreen() => Math.Max(Screen.width, Screen.height) < 1350;

    public static float ScreenDpi() => ScreenDpi(Screen.dpi);

    public static float ScreenDpi(float reported) => reported <= 0f ? 264f : reported <= 1f ? reported * 1.5f : reported;

    public static int ConvertDpToPixel(float dp) => ConvertDpToPixel(dp, ScreenDpi());

    /// <summary>
    /// Halves round to the even number: 50 dp at 264 dpi is 82.5, which gives 82.
    /// </summary>
    public static int ConvertDpToPixel(float dp, float dpi) => (int)MathF.Round(dpi * dp / 160f, MidpointRounding.ToEven);

    public static int ConvertPixelToDp(float px) => ConvertPixelToDp(px, ScreenDpi());

    public static int ConvertPixelToDp(float px, float dpi) => (int)MathF.Round(px * 160f / dpi, MidpointRounding.ToEven);
}
