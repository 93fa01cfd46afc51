using System.Globalization;
using System.Text;

namespace Kelm;

/// <summary>One-line renderings of analytics events for logs.</summary>
public static class EventUtils
{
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
