using Kelm.Data;

namespace Kelm;

public sealed partial class DataSdkManager
{
    /// <summary>Unit list of the inactive Admob adapter; read by nothing in this build.</summary>
    public static class Admob
    {
        public static AdUnitConfig[] AdUnits => S.ADMOB_AD_UNIT ?? Array.Empty<AdUnitConfig>();
    }

    /// <summary>Unit list of the MAX adapter.</summary>
    public static class Applovin
    {
        public static AdUnitConfig[] AdUnits => S.APPLOVIN_AD_UNIT ?? Array.Empty<AdUnitConfig>();
    }
}
