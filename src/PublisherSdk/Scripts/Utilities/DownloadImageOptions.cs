namespace Kelm;

/// <summary>Image downloads: bounds (0 = none; the image is shrunk to fit when both are set) and optimisation.</summary>
public class DownloadImageOptions : DownloadOptions
{
    public int MaxWidth { get; set; }

    public int MaxHeight { get; set; }

    /// <summary>Round sides up to multiples of 4.</summary>
    public bool IsOptimize { get; set; } = true;
}
