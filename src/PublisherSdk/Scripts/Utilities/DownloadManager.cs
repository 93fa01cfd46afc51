/*
 * Serves download requests in the order they arrive, one coroutine at a time. The static getters
 * wrap a request in a DownloadItem and queue it; Enqueue starts StartNext when nothing is running.
 * Download tries the cache file, then the network, where Store decodes, resizes and caches the
 * bytes; it reports to the callback and calls StartNext for the following item. The queue and the
 * busy flag change together under objLock. Once an item is queued, the failures handled on the way
 * reach the caller as a Status.
 */
using System.Collections;
using System.Text;
using Engine;
using Engine.Networking;
using Engine.Rendering;

namespace Kelm;

/// <summary>
/// Fetches texts and images one at a time from a queue, keeps each result as a file under "cached" in the
/// persistent-data folder and hands it to the request's callback on the main thread. File names come from the
/// MD5 of the URL, never from the URL's text.
/// </summary>
public sealed class DownloadManager : MonoSingleton<DownloadManager>
{
    public const string CachedFolderName = "cached";

    /// <summary>
    /// The type decides the file extension, whether the bytes are read as text or decoded as an
    /// image, and which encoder writes the cache file.
    /// </summary>
    public enum FileType
    {
        Text = 0,
        ImagePng = 1,
        ImageJpg = 2,
    }

    /// <summary>
    /// NoInternet is given only after the cache had no answer. InValidType means the downloaded
    /// bytes were no readable image, and Exception that processing a finished download threw.
    /// </summary>
    public enum Status
    {
        OK = 0,
        Error = 1,
        NoInternet = 2,
        InValidType = 3,
        Exception = 4,
    }

    /// <summary>
    /// With OK, data is a string for texts and a texture for images, and message is "cached" or
    /// "download". With any other status data is null, and message may be empty.
    /// </summary>
    public delegate void OnDownloadDone(Status status, string message, object? data);

    public sealed class DownloadItem
    {
        public DownloadItem(string url, FileType type, DownloadOptions options, OnDownloadDone? onDownloadDone)
        {
            Url = url;
            Type = type;
            Options = options;
            this.OnDownloadDone = onDownloadDone;
        }

        public string Url { get; }

        public FileType Type { get; }

        public DownloadOptions Options { get; }

        public OnDownloadDone? OnDownloadDone { get; }
    }

    private readonly object objLock = new();
    private readonly Queue<DownloadItem> downloadList = new();
    /// <summary>
    /// True from the moment an idle manager accepts an item until StartNext finds the queue empty,
    /// so it also covers the gap between two items.
    /// </summary>
    private bool isDownloading;

    public static string PathCached => Path.Combine(Application.persistentDataPath, CachedFolderName);

    public bool IsDownloading => isDownloading;

    public static void GetText(string url, DownloadOptions options, OnDownloadDone? onDownloadDone) =>
        Request(url, FileType.Text, options, onDownloadDone);

    public static void GetPng(string url, DownloadImageOptions options, OnDownloadDone? onDownloadDone) =>
        Request(url, FileType.ImagePng, options, onDownloadDone);

    public static void GetJpg(string url, DownloadImageOptions options, OnDownloadDone? onDownloadDone) =>
        Request(url, FileType.ImageJpg, options, onDownloadDone);

    /// <summary>The cache file of a URL: MD5 hex of its UTF-8 bytes, "_" + ext when ext is set, then the type's extension.</summary>
    public static string GetCachedFilePath(string url, FileType fileType, string? ext)
    {
        var name = EncryptionUtils.GenerateMD5(url ?? "");
        // The suffix keeps sizes apart: a PNG bounded to 100 by 50 is stored as the hash plus
        // "_100_50.png", so another size of the same URL does not overwrite it.
        if (!string.IsNullOrEmpty(ext))
            name += "_" + ext;
        name += "." + fileType switch
        {
            FileType.Text => "txt",
            FileType.ImagePng => "png",
            FileType.ImageJpg => "jpg",
            _ => "",
        };
        return Path.Combine(PathCached, name);
    }

    private static void Request(string url, FileType type, DownloadOptions options, OnDownloadDone? onDownloadDone)
    {
        // Missing options throw to the caller at once; they are not reported through the callback.
        if (options == null)
            throw new ArgumentNullException(nameof(options), "DownloaOptions is null");
        var instance = Instance;
        if (instance == null)
        {
            KelmLogger.LogError("DownloadManager: no instance for " + type);
            // This callback runs inside the request call, unlike that of a queued item.
            Report(onDownloadDone, Status.Error, "DownloadManager is not running", null);
            return;
        }
        instance.Enqueue(new DownloadItem(url ?? "", type, options, onDownloadDone));
    }

    private void Enqueue(DownloadItem item)
    {
        bool start;
        lock (objLock)
        {
            downloadList.Enqueue(item);
            // The flag is read and claimed under the same lock that adds the item, so two callers
            // cannot both start a routine.
            start = !isDownloading;
            if (start)
                isDownloading = true;
        }
        if (start)
            StartNext();
    }

    private void StartNext()
    {
        DownloadItem? item;
        lock (objLock)
        {
            // Finding the queue empty and clearing the flag is one locked step. If it were split,
            // an item added in between would see a busy manager and nobody would start it.
            if (!downloadList.TryDequeue(out item))
            {
                isDownloading = false;
                return;
            }
            isDownloading = true;
        }
        StartCoroutine(Download(item));
    }

    private IEnumerator Download(DownloadItem item)
    {
        // The callback never runs inside the request call, and finished items never nest routines.
        yield return null;
        var status = Status.Error;
        var message = "";
        object? data = null;
        var imageOptions = item.Options as DownloadImageOptions;
        // With only one bound set there is no suffix, so the file is the same as for an unbounded
        // image.
        string? ext = imageOptions is { MaxWidth: > 0, MaxHeight: > 0 }
            ? imageOptions.MaxWidth + "_" + imageOptions.MaxHeight
            : null;
        var path = GetCachedFilePath(item.Url, item.Type, ext);
        // If the folder cannot be made, the item is still downloaded; only reading and writing the
        // cache are skipped.
        bool cacheUsable = true;
        try
        {
            Directory.CreateDirectory(PathCached);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KelmLogger.Log("DownloadManager:" + e.Message);
            cacheUsable = false;
        }

        // IsRefresh skips the reading only. The new download may still replace the file when
        // IsCache is set.
        if (cacheUsable && !item.Options.IsRefresh && File.Exists(path))
        {
            try
            {
                if (item.Type == FileType.Text)
                {
                    data = File.ReadAllText(path, Encoding.UTF8);
                    status = Status.OK;
                    message = "cached";
                }
                else
                {
                    var texture = ImageCodec.Decode(File.ReadAllBytes(path));
                    // A cache file that does not decode leaves the status at Error, so the image
                    // is fetched again below. A read error caught below has the same effect.
                    if (texture != null)
                    {
                        data = texture;
                        status = Status.OK;
                        message = "cached";
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                KelmLogger.Log("DownloadManager:" + e.Message);
            }
        }

        if (status != Status.OK)
        {
            // Tested only after the cache, so stored items remain available offline.
            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                status = Status.NoInternet;
            }
            else
            {
                using var request = WebRequest.Get(item.Url);
                yield return request.SendWebRequest();
                if (request.result == WebRequestResult.Success)
                {
                    // C# allows no yield return inside a try block that has a catch, so the guard
                    // starts after the wait and covers only the handling of the received bytes.
                    try
                    {
                        (status, message, data) = Store(item, imageOptions, request.downloadHandler?.data ?? [], cacheUsable, path);
                    }
                    catch (Exception e)
                    {
                        status = Status.Exception;
                        message = e.Message;
                        data = null;
                    }
                }
                else
                {
                    status = Status.Error;
                    message = request.error ?? "";
                    data = null;
                }
            }
        }

        // Report catches what the callback throws, so the next item is always reached. A request
        // made inside the callback finds the flag still set and is simply queued.
        Report(item.OnDownloadDone, status, message, data);
        StartNext();
    }

    private static (Status, string, object?) Store(DownloadItem item, DownloadImageOptions? imageOptions, byte[] bytes, bool cacheUsable, string path)
    {
        bool write = item.Options.IsCache && cacheUsable;
        if (item.Type == FileType.Text)
        {
            // Invalid UTF-8 is replaced while decoding, and the decoded text is what gets written,
            // so a later cache hit returns the same string.
            var text = Encoding.UTF8.GetString(bytes);
            if (write)
                TryWrite(path, Encoding.UTF8.GetBytes(text));
            return (Status.OK, "download", text);
        }
        var decoded = ImageCodec.Decode(bytes);
        // Bytes that are no image are not written, so an error page cannot become a cached
        // picture.
        if (decoded == null)
            return (Status.InValidType, "", null);
        bool optimize = imageOptions?.IsOptimize ?? true;
        var texture = ImageUtils.ResizeTextureMaxSize(decoded, imageOptions?.MaxWidth ?? 0, imageOptions?.MaxHeight ?? 0, optimize);
        // Resizing may hand back the same texture. Only a replaced one is destroyed, or the caller
        // would receive a destroyed object.
        if (!ReferenceEquals(texture, decoded))
            Destroy(decoded);
        // The resized texture is stored, so a cache hit needs no resizing. The encoding follows
        // the requested type, not the format the server sent.
        if (write)
            TryWrite(path, item.Type == FileType.ImagePng ? ImageCodec.EncodeToPNG(texture) : ImageCodec.EncodeToJPG(texture));
        return (Status.OK, "download", texture);
    }

    // Whole files go to a temporary name first, so a crash or a full disk never leaves half a cache file behind.
    private static void TryWrite(string path, byte[] bytes)
    {
        try
        {
            Engine.AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged: the caller still gets the result with OK, and the
            // next request downloads again unless an older file exists.
            KelmLogger.Log("DownloadManager:" + e.Message);
        }
    }

    private static void Report(OnDownloadDone? callback, Status status, string message, object? data)
    {
        if (callback == null)
            return;
        try
        {
            callback(status, message, data);
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }
}
