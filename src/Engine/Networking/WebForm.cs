/*
 * Collects named form fields and encodes them as a POST body. Both kinds of Add call append to one
 * list, and reading the body encodes that list afresh. Text fields alone give URL-encoded pairs;
 * the first binary field creates a boundary, which switches the content type and the body to
 * multipart together and is not cleared again. Read both after the last Add call, since a content
 * type taken before the switch would not match a body taken after it.
 */
using System.Text;

namespace Engine.Networking;

/// <summary>
/// Form fields for a POST: sent URL-encoded ("application/x-www-form-urlencoded"), or as
/// "multipart/form-data" once a file is added.
/// </summary>
public sealed class WebForm
{
    /// <summary>
    /// A null fileName marks a text field, which is how Multipart picks the part header. Repeated
    /// names are kept and sent in the order added.
    /// </summary>
    private readonly List<(string name, byte[] value, string? fileName, string? mime)> _fields = new();
    private string? _boundary;

    public void AddField(string fieldName, string value) => AddField(fieldName, value, Encoding.UTF8);

    public void AddField(string fieldName, string value, Encoding encoding)
    {
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        _fields.Add((fieldName, encoding.GetBytes(value ?? ""), null, null));
    }

    public void AddField(string fieldName, int value) =>
        AddField(fieldName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void AddBinaryData(string fieldName, byte[] contents, string? fileName = null, string? mimeType = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        ArgumentNullException.ThrowIfNull(contents);
        _fields.Add((fieldName, contents, fileName ?? "file.dat", mimeType ?? "application/octet-stream"));
        // Created once and then reused, so the header and every delimiter in the body quote the
        // same text however many files are added.
        _boundary ??= "----form" + Guid.NewGuid().ToString("N");
    }

    private bool IsMultipart => _boundary != null;

    /// <summary>The Content-Type to send with <see cref="data"/>.</summary>
    public string contentType => IsMultipart ? "multipart/form-data; boundary=" + _boundary : "application/x-www-form-urlencoded";

    /// <summary>The encoded body.</summary>
    public byte[] data => IsMultipart ? Multipart() : UrlEncoded();

    private byte[] UrlEncoded()
    {
        var sb = new StringBuilder();
        foreach (var (name, value, _, _) in _fields)
        {
            // Names cannot be empty, so any earlier field has left text here: a=1 and b="x y" give
            // a=1&b=x%20y.
            if (sb.Length > 0)
                sb.Append('&');
            sb.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(Encoding.UTF8.GetString(value)));
        }
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    private byte[] Multipart()
    {
        using var ms = new MemoryStream();
        void Text(string s) => ms.Write(Encoding.UTF8.GetBytes(s));
        foreach (var (name, value, fileName, mime) in _fields)
        {
            Text("--" + _boundary + "\r\n");
            // A quote would end the quoted name early and a line break would end the header line,
            // so a"b is written as a%22b and CR and LF are dropped.
            var safeName = name.Replace("\"", "%22", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
            if (fileName == null)
            {
                Text($"Content-Disposition: form-data; name=\"{safeName}\"\r\n\r\n");
            }
            else
            {
                var safeFile = fileName.Replace("\"", "%22", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
                Text($"Content-Disposition: form-data; name=\"{safeName}\"; filename=\"{safeFile}\"\r\nContent-Type: {mime}\r\n\r\n");
            }
            ms.Write(value);
            Text("\r\n");
        }
        // The two trailing dashes mark the end of the last part.
        Text("--" + _boundary + "--\r\n");
        return ms.ToArray();
    }
}
