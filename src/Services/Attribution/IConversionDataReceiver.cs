namespace Services.Attribution;

/// <summary>Receives attribution data from the attribution service.</summary>
public interface IConversionDataReceiver
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
