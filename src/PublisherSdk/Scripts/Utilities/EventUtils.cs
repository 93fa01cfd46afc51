using System.Globalization;
using System.Text;
using Services.Common;

namespace Kelm;

/// <summary>
/// One-line renderings of analytics events for logs. Parameters that carry an ad-unit id are shown masked,
/// so no rendering puts a unit id in the log.
/// </summary>
public static class EventUtils
{
    /// <summary>Parameter names whose values are ad-unit ids.</summary>
    public static readonly IReadOnlyCollection<string> IdParams = ServiceLog.IdParameters;

    /// <summary>An id as the log shows it: the first and last two characters, the rest as stars; short ids all stars.</summary>
    public static string MaskId(string? id) => ServiceLog.MaskId(id);

    public static string ConvertEventToString(string eventName, IDictionary<string, object?>? parameters)
    {
        if (parameters is null || parameters.Count == 0)
            return eventName;
        return eventName + " {" + ConvertDicParamsToString(parameters) + "}";
    }

    public static string ConvertDicParamsToString(IDictionary<string, object?>? parameters)
    {
        if (parameters is null)
            return "";
        var sb = new StringBuilder();
        foreach (var kv in parameters)
        {
            if (sb.Length > 0)
                sb.Append(", ");
            sb.Append('"').Append(kv.Key).Append("\": ");
            if (IdParams.Contains(kv.Key))
            {
                sb.Append('"').Append(MaskId(Convert.ToString(kv.Value, CultureInfo.InvariantCulture))).Append('"');
                continue;
            }
            switch (kv.Value)
            {
                case double or float or long or int:
                    sb.Append(((IFormattable)kv.Value).ToString(null, CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append('"').Append(Convert.ToString(kv.Value, CultureInfo.CurrentCulture)).Append('"');
                    break;
            }
        }
        return sb.ToString();
    }
}
