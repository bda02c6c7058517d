using System.Diagnostics;

namespace Quiverfall.Engine;

/// <summary>
/// Clips a device was asked to prepare before their samples were made (a bank still being made on worker threads).
/// Each frame uploads the ones made by then, oldest first, within a small time budget, so no frame stalls on the
/// whole bank; a clip played before its turn is uploaded by the play itself.
/// </summary>
internal sealed class ClipUploads
{
    /// <summary>Real time one frame may spend uploading; one clip always goes, however long it takes.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(2);

    private readonly List<AudioClip> waiting = new();
    private readonly Action<AudioClip> upload;

    public ClipUploads(Action<AudioClip> upload) => this.upload = upload;

    public int Count => waiting.Count;

    public void Add(AudioClip clip) => waiting.Add(clip);

    /// <summary>Uploads waiting clips that are made, in the order they came, until <paramref name="budget"/> is spent. Returns how many went.</summary>
    public int UploadMade(TimeSpan budget)
    {
        if (waiting.Count == 0) return 0;
        var start = Stopwatch.GetTimestamp();
        var done = 0;
        for (int i = 0; i < waiting.Count;)
        {
            var clip = waiting[i];
            if (!clip.IsMade)
            {
                i++;
                continue;
            }
            waiting.RemoveAt(i);
            upload(clip);
            done++;
            if (Stopwatch.GetElapsedTime(start) >= budget) break;
        }
        return done;
    }

    public void Clear() => waiting.Clear();
}
