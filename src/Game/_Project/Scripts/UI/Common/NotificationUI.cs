using Uxo;

/// <summary>The toast notice: an alert with a message that closes itself after its time.</summary>
public partial class NotificationUI : AlertView
{
}
