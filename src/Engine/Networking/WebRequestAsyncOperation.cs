namespace Engine.Networking;

/// <summary>The operation returned by <see cref="WebRequest.SendWebRequest"/>; done when the request has completed.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request)
    {
        webRequest = request;
    }

    public WebRequest webRequest { get; }

    internal void Progress(float value) => SetProgress(value);

    internal void Finish() => Complete();
}
