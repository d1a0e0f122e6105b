namespace Dwellora.Engine.Content;

/// <summary>A download's bytes: the total is known from the start; <see cref="Percent"/> is 0 to 1.</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes)
{
    public float Percent => TotalBytes <= 0 ? 1f : Math.Clamp((float)((double)DownloadedBytes / TotalBytes), 0f, 1f);
}
