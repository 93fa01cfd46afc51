/*
 * Lets SdkSettings choose an ad network per format; unset fields are None.
 */
namespace Kelm;

public enum AdNetwork
{
    None = 0,
    Admob = 1,
    IronSource = 2,
    AppLovin = 3,
}
