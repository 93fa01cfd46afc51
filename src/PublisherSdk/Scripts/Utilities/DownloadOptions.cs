namespace Kelm;

/// <summary>How a download uses the cache.</summary>
public class DownloadOptions
{
    /// <summary>Write the result to the cache file.</summary>
    public bool IsCache { get; set; } = true;

    /// <summary>Ignore an existing cache file and download again.</summary>
    public bool IsRefresh { get; set; }
}
