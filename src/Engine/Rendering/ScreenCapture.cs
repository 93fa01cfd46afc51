namespace Engine.Rendering;

/// <summary>Saves the screen as a PNG file once the current frame has been drawn (everything, GUI included).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Asks for a PNG of this frame at <paramref name="filename"/> (relative paths are taken from the working
    /// folder; missing folders are made). Without a screen (the headless host) nothing is written and a
    /// warning is logged.
    /// </summary>
    public static void CaptureScreenshot(string filename, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filename);
        RenderWorld.Current.captures.Add(Path.GetFullPath(filename));
    }
}
