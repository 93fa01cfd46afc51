using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Uxo;

/// <summary>
/// Saves the screen as a PNG in the "ScreenShots" folder under the persistent-data folder (made when missing),
/// named "ScreenShotImage_" + the local time as yyyyMMddhhmmss (12-hour clock) + ".png"; a second shot in the
/// same second replaces the first.
/// </summary>
public static class ScreenShot
{
    internal const string FolderName = "ScreenShots";

    /// <summary>The screenshot folder, ending with a separator.</summary>
    public static string Folder => Path.Combine(Application.persistentDataPath, FolderName) + Path.DirectorySeparatorChar;

    public static string FileNameFor(DateTime localTime) =>
        "ScreenShotImage_" + localTime.ToString("yyyyMMddhhmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Starts the screenshot routine on <paramref name="component"/>: it waits for the frame to be drawn.</summary>
    public static Coroutine? CaptureScreenshot(Behaviour component) => component.StartCoroutine(Capture());

    private static IEnumerator Capture()
    {
        yield return new WaitForEndOfFrame();

        string folder = Folder;
        Directory.CreateDirectory(folder);
        string name = FileNameFor(DateTime.Now);

        // The host reads the drawn screen and writes the file, replacing one of the same name.
        ScreenCapture.CaptureScreenshot(folder + name);
        Debug.Log("ScreenShot saved at " + folder + name);
    }
}
