/*
 * Listens to the ad callback groups and forwards their reports to AnalyticsManager as named
 * events, revenue records or user properties. Initialize wires one group per enabled format:
 * Common adds the load, show-request and revenue handlers, and the lambdas beside it add the show
 * results with that format's name and key order. The handlers build their values from the AdData
 * they receive. The class holds no state itself; the show counts live in DataSdkManager.UserData.
 */
using System.Globalization;
using Engine;

namespace Kelm;

/// <summary>
/// Turns the life of every ad into analytics: loads, load results, show requests and results, paid
/// impressions, and the stored counts of shown full-screen ads mirrored as user properties.
/// </summary>
public static class AdsManagerTrackingEvent
{
    /// <summary>Subscribes the handlers of each format whose flag is on; call once per run.</summary>
    public static void Initialize(bool isBannerActive, bool isIntersActive, bool isRewardActive, bool isOpenAdActive, bool isNativeActive)
    {
        // The handlers are lambdas that nothing keeps a reference to, so they cannot be removed
        // again; a second call on the same groups would log their events and raise the counts
        // twice.
        if (isBannerActive)
        {
            var g = AdsManagerCallbacks.Banner;
            Common(g, "banner");
            g.OnDisplayedEvent += d => ShowSuccess("banner", d, false);
            g.OnDisplayCompletedEvent += (d, s) => Completed("banner", d, s, false);
        }

        if (isOpenAdActive)
        {
            var g = AdsManagerCallbacks.OpenAd;
            Common(g, "openad");
            g.OnDisplayedEvent += d => ShowSuccess("openad", d, false);
            g.OnDisplayFailedEvent += (d, m) => ShowFailed("openad", d, m, false);
            g.OnDisplayCompletedEvent += (d, s) => Completed("openad", d, s, false);
        }

        if (isIntersActive)
        {
            var g = AdsManagerCallbacks.Interstitial;
            Common(g, "inters");
            g.OnDisplayedEvent += d =>
            {
                // The count goes up on the display report, not on the request, so a show that
                // fails leaves it unchanged; the user properties are set before the event is
                // logged.
                Count(Keys.UserProperty.AdInterstitial);
                ShowSuccess("inters", d, false);
            };
            g.OnDisplayFailedEvent += (d, m) => ShowFailed("inters", d, m, true);
            g.OnDisplayCompletedEvent += (d, s) => Completed("inters", d, s, true);
        }

        if (isRewardActive)
        {
            var g = AdsManagerCallbacks.Rewarded;
            Common(g, "reward");
            g.OnDisplayedEvent += d =>
            {
                Count(Keys.UserProperty.AdReward);
                ShowSuccess("reward", d, true);
            };
            g.OnDisplayFailedEvent += (d, m) => ShowFailed("reward", d, m, true);
            g.OnDisplayCompletedEvent += (d, s, _) => Completed("reward", d, s, true);
        }

        // Native units get only the revenue handler; their loads and shows are not logged here.
        if (isNativeActive)
            AdsManagerCallbacks.Native.OnPaidEvent += Paid;
    }

    public static void LogEvent(string eventName, string paramName, object? paramValue, bool isParamHasNumber = false) =>
        LogEvent(eventName, new Dictionary<string, object?> { [paramName] = paramValue }, isParamHasNumber);

    public static void LogEvent(string eventName, IDictionary<string, object?>? paramValues = null, bool isParamHasNumber = false) =>
        AnalyticsManager.LogAdEvent(eventName, paramValues, isParamHasNumber);

    /// <summary>Whole seconds, but any positive time up to one second counts as 1.</summary>
    public static int RoundTime(float time)
    {
        if (time <= 0)
            return 0;
        if (time <= 1)
            return 1;
        // The cast drops the fraction, so 1.9 gives 1 and 2.7 gives 2.
        return (int)time;
    }

    /// <summary>
    /// The format word becomes part of the event name, so "inters" yields ad_inters_load and
    /// ad_inters_load_success; changing the word renames the events that analytics receives.
    /// </summary>
    private static void Common(AdCallbackGroup g, string format)
    {
        g.OnLoadEvent += d => LogEvent("ad_" + format + "_load", Keys.Event.ParamAdUnitName, d.AdUnitId);
        g.OnLoadedEvent += (d, t) => LogEvent("ad_" + format + "_load_success", new Dictionary<string, object?>
        {
            [Keys.Event.ParamAdUnitName] = d.AdUnitId,
            [Keys.Event.ParamDuration] = Text(RoundTime(t)),
            [Keys.Event.ParamAdSource] = d.AdSourceName,
        });
        g.OnLoadedFailedEvent += (d, t, reason) => LogEvent("ad_" + format + "_load_failed", new Dictionary<string, object?>
        {
            [Keys.Event.ParamAdUnitName] = d.AdUnitId,
            [Keys.Event.ParamDuration] = Text(RoundTime(t)),
            [Keys.Event.ParamMessage] = reason,
        });
        g.OnDisplayEvent += d => LogEvent("ad_" + format + "_show", new Dictionary<string, object?>
        {
            [Keys.Event.ParamAdPlacement] = d.Placement,
            [Keys.Event.ParamAdUnitName] = d.AdUnitId,
        });
        g.OnPaidEvent += Paid;
    }

    private static void ShowSuccess(string format, AdData d, bool unitFirst) =>
        LogEvent("ad_" + format + "_show_success", Pairs(d, unitFirst, Keys.Event.ParamAdSource, d.AdSourceName));

    private static void ShowFailed(string format, AdData d, string message, bool unitFirst)
    {
        var values = Pairs(d, unitFirst, Keys.Event.ParamAdSource, d.AdSourceName);
        values[Keys.Event.ParamMessage] = message;
        LogEvent("ad_" + format + "_show_failed", values);
    }

    /// <summary>
    /// The status is sent as the enum member's name, so renaming a member changes the logged value.
    /// </summary>
    private static void Completed(string format, AdData d, AdShowStatus status, bool unitFirst) =>
        LogEvent("ad_" + format + "_show_completed", Pairs(d, unitFirst, Keys.Event.ParamStatus, status.ToString()));

    /// <summary>
    /// The unitFirst flag only decides which of the two keys is added first; the values are the
    /// same either way. The last pair is written through the indexer, so a lastKey equal to one of
    /// them would overwrite it rather than throw.
    /// </summary>
    private static Dictionary<string, object?> Pairs(AdData d, bool unitFirst, string lastKey, string lastValue)
    {
        var values = new Dictionary<string, object?>();
        if (unitFirst)
        {
            values[Keys.Event.ParamAdUnitName] = d.AdUnitId;
            values[Keys.Event.ParamAdPlacement] = d.Placement;
        }
        else
        {
            values[Keys.Event.ParamAdPlacement] = d.Placement;
            values[Keys.Event.ParamAdUnitName] = d.AdUnitId;
        }

        values[lastKey] = lastValue;
        return values;
    }

    /// <summary>Raises the stored count of one format and the total, mirrored as user properties.</summary>
    private static void Count(string property)
    {
        int value;
        // Any property other than AdInterstitial counts as a reward, so a new counted format needs
        // its own branch.
        if (property == Keys.UserProperty.AdInterstitial)
            value = DataSdkManager.UserData.AdInterstitial = Mathf.AddSaturating(DataSdkManager.UserData.AdInterstitial, 1);
        else
            value = DataSdkManager.UserData.AdReward = Mathf.AddSaturating(DataSdkManager.UserData.AdReward, 1);
        AnalyticsManager.SetFirebaseProperty(property, Text(value));
        // The total is stored on its own, not summed from the two counts: with 4 interstitials, 2
        // rewards and a total of 6, another interstitial stores 5 and 7.
        int total = DataSdkManager.UserData.AdTotal = Mathf.AddSaturating(DataSdkManager.UserData.AdTotal, 1);
        AnalyticsManager.SetFirebaseProperty(Keys.UserProperty.AdTotal, Text(total));
    }

    private static void Paid(AdData d, AdPaid paid)
    {
        // Zero revenue passes and is logged; a negative amount is only reported as an error, with
        // the unit id masked.
        if (paid.Revenue < 0)
        {
            KelmLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Paid {0}: Revenue is invalid {1}", EventUtils.MaskId(d.AdUnitId), paid.Revenue));
            return;
        }

        AnalyticsManager.LogAdRevenue(paid.Revenue, paid.CurrencyCode, paid.AdPlatform, d.AdSourceName, d.AdUnitId, d.AdType.ToString(),
            d.Placement, paid.CountryCode, isLogFirebase: true, isLogAppsflyer: true);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
