namespace Tollmere.Utils;

/// <summary>What a download is for. The game itself only downloads text.</summary>
public enum DownloadFileType
{
    DownloadBinary = 0,
    DownloadText = 1,
    DownloadTexture = 2,
    DownloadAudioClip = 3,
    DownloadAssetBundle = 4,
}
