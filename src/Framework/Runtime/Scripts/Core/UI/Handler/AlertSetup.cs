namespace Uxo;

/// <summary>What an alert is opened with. A missing callback hides its button; a positive time closes the alert by itself.</summary>
public class AlertSetup
{
    public string title = "";
    public string message = "";
    public Action? onOk;
    public Action? onCancel;

    /// <summary>Seconds of real time after which the alert closes itself; 0 or less never.</summary>
    public float timeHide;
}
