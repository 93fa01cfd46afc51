namespace Services.Ads;

/// <summary>Why a load or a show failed; <see cref="LatencyMillis"/> is the time the request took.</summary>
public sealed record ErrorInfo(int Code, string Message, long LatencyMillis)
{
    public const int NoFill = 204;
    public const int NotInitialized = -5;
    public const int NoNetwork = -1009;
    public const int NotReady = -24;
    public const int DisplayError = -23;
}
