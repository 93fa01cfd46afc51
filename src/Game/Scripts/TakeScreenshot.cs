using Engine;
using Engine.Input;
using Engine.Rendering;

/// <summary>Developer capture key: F9 writes "screenshot" + the first unused number + ".png" to the working folder.</summary>
public class TakeScreenshot : Behaviour
{
    public int screenshotCount;

    /// <summary>Where captures go; empty means the process's working folder.</summary>
    public string folder = "";

    /// <summary>The next free file name, counting up from the last one used.</summary>
    public string NextFileName()
    {
        screenshotCount++;
        var name = FileName(screenshotCount);
        while (File.Exists(name))
        {
            screenshotCount++;
            name = FileName(screenshotCount);
        }

        return name;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown("f9"))
        {
            ScreenCapture.CaptureScreenshot(NextFileName());
        }
    }

    private string FileName(int count) =>
        Path.Combine(folder.Length > 0 ? folder : Directory.GetCurrentDirectory(), "screenshot" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
}
