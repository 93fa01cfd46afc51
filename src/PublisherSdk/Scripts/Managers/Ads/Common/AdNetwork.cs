namespace Kelm;

/// <summary>The mediation networks the settings can choose; `AppLovin` is the MAX adapter.</summary>
public enum AdNetwork
{
    None = 0,
    Admob = 1,
    IronSource = 2,
    AppLovin = 3,
}
