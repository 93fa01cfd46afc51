using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;

namespace Uxo;

/// <summary>
/// A small time source: the device clock read when it is made, moved on by the real time since then, and
/// correctable from a world-time web service (GET address + "/api/ip", a JSON answer with "datetime" and
/// "timezone"). The answer is untrusted: it is read within a size bound, and any failure leaves the time as
/// it was.
/// </summary>
public partial class WorldTimeAPI
{
    /// <summary>The longest answer read; the service's answer is a few hundred bytes.</summary>
    internal const int MaxAnswerLength = 16 * 1024;

    private static readonly Color s_Green = new(0f, 1f, 0f, 1f);
    private static readonly TimeSpan s_RegexTimeout = TimeSpan.FromMilliseconds(100);
    private static readonly JsonSerializerOptions s_JsonOptions = new() { IncludeFields = true, MaxDepth = 8 };

    private readonly string _address;
    private DateTime _currentDateTime;
    private double _takenAt;

    public WorldTimeAPI()
        : this(FrameworkSettings.WorldTimeHost)
    {
    }

    /// <param name="address">The service's address (https); the request path "/api/ip" is added to it.</param>
    public WorldTimeAPI(string address)
    {
        _address = FrameworkSettings.TrimHost(address ?? string.Empty);
        SetCurrent(DateTime.Now);
    }

    /// <summary>The request address: the service address + "/api/ip".</summary>
    public string RequestUrl => _address + "/api/ip";

    /// <summary>The time taken last (device clock or service) plus the real time elapsed since it was taken.</summary>
    public DateTime GetCurrentDateTime() => _currentDateTime.AddSeconds(Time.realtimeSinceStartupAsDouble - _takenAt);

    /// <summary>The time as it was last taken.</summary>
    public DateTime GetRealDateTime() => _currentDateTime;

    /// <summary>
    /// The date and time of a service answer's "datetime" text: the date at its start and the first hh:mm:ss,
    /// read as a local wall-clock time (fractions and the offset are dropped). Null when either is missing or
    /// the pair is not a real date and time.
    /// </summary>
    public static DateTime? ParseDateTime(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxAnswerLength)
        {
            return null;
        }

        try
        {
            Match date = Regex.Match(text, @"^\d{4}-\d{2}-\d{2}", RegexOptions.CultureInvariant, s_RegexTimeout);
            Match time = Regex.Match(text, @"\d{2}:\d{2}:\d{2}", RegexOptions.CultureInvariant, s_RegexTimeout);
            if (!date.Success || !time.Success)
            {
                return null;
            }

            string joined = string.Format(CultureInfo.InvariantCulture, "{0} {1}", date.Value, time.Value);
            return DateTime.TryParseExact(joined, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTime value)
                ? DateTime.SpecifyKind(value, DateTimeKind.Local)
                : null;
        }
        catch (RegexMatchTimeoutException)
        {
            return null;
        }
    }

    /// <summary>
    /// Takes the time from a service answer. False, with the time unchanged, when the answer is too long, is not
    /// a JSON object or holds no usable "datetime".
    /// </summary>
    internal bool TryApplyAnswer(string? body, out string error)
    {
        if (string.IsNullOrEmpty(body) || body.Length > MaxAnswerLength)
        {
            error = "World time answer is empty or too long.";
            return false;
        }

        TimeData data;
        try
        {
            data = JsonSerializer.Deserialize<TimeData>(body, s_JsonOptions);
        }
        catch (JsonException)
        {
            error = "World time answer is not valid JSON.";
            return false;
        }

        DateTime? parsed = ParseDateTime(data.datetime);
        if (parsed == null)
        {
            error = "World time answer holds no date and time.";
            return false;
        }

        SetCurrent(parsed.Value);
        error = string.Empty;
        Logg.Log("Get time success: " + _currentDateTime.ToString(CultureInfo.CurrentCulture), s_Green);
        return true;
    }

    private void SetCurrent(DateTime value)
    {
        _currentDateTime = value;
        _takenAt = EngineRuntime.Current != null ? Time.realtimeSinceStartupAsDouble : 0d;
    }

    /// <summary>The service's answer.</summary>
    public struct TimeData
    {
        public string? datetime;
        public string? timezone;
    }
}
