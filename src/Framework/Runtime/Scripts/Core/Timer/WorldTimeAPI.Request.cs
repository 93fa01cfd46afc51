using System.Collections;
using System.Text;
using Engine.Networking;

namespace Uxo;

public partial class WorldTimeAPI
{
    /// <summary>The request's time-out, in seconds.</summary>
    internal const int RequestTimeout = 10;

    /// <summary>
    /// A routine for the caller to run: asks the world-time service for the current date and time and, on a
    /// usable answer, takes it. A failure is logged and leaves the time unchanged. The request is released
    /// however the routine ends, also when it is abandoned.
    /// </summary>
    public IEnumerator GetRealDateTimeFromAPI()
    {
        string url = RequestUrl;
        if (!FrameworkSettings.IsAllowedAddress(url))
        {
            Logg.LogError("World time address refused (https only): " + url);
            yield break;
        }

        using WebRequest request = WebRequest.Get(url);
        request.timeout = RequestTimeout;
        Logg.Log("Getting real datetime...");
        yield return request.SendWebRequest();

        if (request.result != WebRequestResult.Success)
        {
            Logg.LogError(request.error);
            yield break;
        }

        byte[] body = request.downloadHandler?.data ?? [];
        if (body.Length > MaxAnswerLength)
        {
            Logg.LogError("World time answer is empty or too long.");
            yield break;
        }

        if (!TryApplyAnswer(Encoding.UTF8.GetString(body), out string error))
        {
            Logg.LogError(error);
        }
    }
}
