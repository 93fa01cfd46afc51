using Engine;

namespace Uxo;

/// <summary>The network module: checks once, when it starts, whether the device is online.</summary>
public class NetworkManager : GameFrameworkComponent
{
    public InternetChecker? InternetChecker { get; private set; }

    /// <summary>The result of the start-up check; false until it completes.</summary>
    public bool IsOnline;

    public override void OnInit()
    {
    }

    protected override async void Start()
    {
        InternetChecker = gameObject.GetOrAdd<InternetChecker>();
        try
        {
            IsOnline = await InternetChecker.CheckNetwork();
            Logg.Log(string.Format("Is online: {0}", IsOnline));
        }
        catch (Exception e)
        {
            // The check's own failure ends the start without an answer.
            Logg.LogException(e);
        }
    }
}
