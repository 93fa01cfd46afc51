using System.Text;

namespace Engine.Networking;

/// <summary>Keeps a response body.</summary>
public class DownloadHandler
{
    private byte[] _data = [];
    private string? _text;

    /// <summary>The body bytes (empty until the request completes).</summary>
    public byte[] data => _data;

    /// <summary>The body decoded as text (UTF-8 unless the response names another character set).</summary>
    public string text => _text ??= Decode();

    public bool isDone { get; private set; }

    internal Encoding? ResponseEncoding { get; set; }

    internal void Complete(byte[] body)
    {
        _data = body;
        _text = null;
        isDone = true;
    }

    private string Decode()
    {
        var encoding = ResponseEncoding ?? Encoding.UTF8;
        var bytes = _data.AsSpan();
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble))
            bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }
}

/// <summary>The usual handler: the whole body in memory.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
}

/// <summary>A request body.</summary>
public class UploadHandler
{
    public UploadHandler(byte[]? data, string? contentType = null)
    {
        this.data = data ?? [];
        this.contentType = contentType;
    }

    public byte[] data { get; }

    /// <summary>Sent as the Content-Type header unless the request sets its own.</summary>
    public string? contentType { get; set; }
}

/// <summary>A body from raw bytes (the usual kind).</summary>
public sealed class UploadHandlerRaw : UploadHandler
{
    public UploadHandlerRaw(byte[]? data)
        : base(data)
    {
    }
}
