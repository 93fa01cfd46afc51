using System.Collections;
using System.Text;
using Engine;
using Engine.Networking;

/// <summary>A throw-away downloader: fetches one URL as text, hands it over, then removes its own object.</summary>
public class CSVDownloader : Behaviour
{
    /// <summary>Downloads <paramref name="url"/>; on failure logs the error and calls back with "".</summary>
    public void DownloadCSV(string url, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCoroutine(Download(url, callback));
    }

    private IEnumerator Download(string url, Action<string> callback)
    {
        using (var request = WebRequest.Get(url))
        {
            yield return request.SendWebRequest();
            if (request.result == WebRequestResult.Success)
            {
                callback(Encoding.UTF8.GetString(request.downloadHandler?.data ?? []));
            }
            else
            {
                Debug.LogError("⚠️ Error downloading CSV: " + request.error);
                callback("");
            }
        }
        Destroy(gameObject);
    }
}
