using System.Collections;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Networking;

namespace Uxo;

/// <summary>
/// Client of a public web translation endpoint. <see cref="TranslateText"/> calls back on the main thread with
/// success and the whole translation (every sentence of the source).
/// </summary>
public class GoogleTranslate : Behaviour
{
    // One instance per engine runtime.
    private static GoogleTranslate? _instance
    {
        get => Slot.Instance;
        set => Slot.Instance = value;
    }

    private static InstanceSlot Slot =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime on this thread"))
            .GetSystem(static () => new InstanceSlot());

    /// <summary>Scheme and host of the translation endpoint; a setting.</summary>
    public static string EndpointBase { get; set; } = "https://translate.googleapis.com/";

    /// <summary>The existing instance, or a new object named "GoogleTranslate" carrying one.</summary>
    public static GoogleTranslate Instance
    {
        get
        {
            if (_instance == null) _instance = new GameObject("GoogleTranslate").AddComponent<GoogleTranslate>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance == null) _instance = this;
    }

    public void TranslateText(string sourceLanguage, string targetLanguage, string sourceText, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var routine = Translate(sourceLanguage, targetLanguage, sourceText, callback);
        // The routine lives on the UI module when there is one, so it survives this object.
        var host = Main.GetModule("UIManager");
        if (host != null) host.StartCoroutine(routine);
        else StartCoroutine(routine);
    }

    /// <summary>The request address: every query value escaped, the language codes too.</summary>
    public static string BuildUrl(string sourceLanguage, string targetLanguage, string sourceText)
    {
        var url = new StringBuilder(EndpointBase);
        if (!EndpointBase.EndsWith('/')) url.Append('/');
        url.Append("translate_a/single?client=gtx")
            .Append("&sl=").Append(WebRequest.EscapeURL(sourceLanguage ?? ""))
            .Append("&tl=").Append(WebRequest.EscapeURL(targetLanguage ?? ""))
            .Append("&dt=t")
            .Append("&q=").Append(WebRequest.EscapeURL(sourceText ?? ""));
        return url.ToString();
    }

    /// <summary>
    /// Joins the translated text of every segment of the answer's first array; false for an answer of another shape.
    /// </summary>
    public static bool TryParseAnswer(string json, out string translation)
    {
        translation = "";
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0) return false;
            var segments = root[0];
            if (segments.ValueKind != JsonValueKind.Array) return false;

            var text = new StringBuilder();
            foreach (var segment in segments.EnumerateArray())
            {
                if (segment.ValueKind != JsonValueKind.Array || segment.GetArrayLength() == 0) continue;
                var part = segment[0];
                if (part.ValueKind == JsonValueKind.String) text.Append(part.GetString());
            }
            translation = text.ToString();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static IEnumerator Translate(string sourceLanguage, string targetLanguage, string sourceText, Action<bool, string> callback)
    {
        using var request = WebRequest.Get(BuildUrl(sourceLanguage, targetLanguage, sourceText));
        yield return request.SendWebRequest();

        if (request.result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
        {
            Logg.LogError(request.error);
            callback(false, "");
            yield break;
        }

        if (TryParseAnswer(request.downloadHandler?.text ?? "", out var translation))
        {
            callback(true, translation);
        }
        else
        {
            Logg.LogError("Unexpected translation answer");
            callback(false, "");
        }
    }

    private sealed class InstanceSlot
    {
        public GoogleTranslate? Instance;
    }
}
