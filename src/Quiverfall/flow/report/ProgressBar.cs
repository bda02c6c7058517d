/*
 * Draws progress by rewriting one console line, using a carriage return instead of a new line.
 * Parallel workers call Report with their finished count, and the gate keeps their writes and the
 * throttle time consistent. Finish is called once after the last job, to draw the full bar and end
 * the line.
 */
using System.Globalization;

/// <summary>A one-line progress bar redrawn in place on a console stream (stderr), at most a few times a second.</summary>
public sealed class ProgressBar
{
    public const int Width = 30;

    private readonly TextWriter to;
    private readonly int total;
    private readonly object gate = new();
    /// <summary>
    /// Starts a second in the past so that the first report, even at time zero, passes the 0.2 s
    /// throttle.
    /// </summary>
    private TimeSpan lastDrawn = TimeSpan.FromSeconds(-1);

    public ProgressBar(TextWriter to, int total)
    {
        this.to = to;
        this.total = Math.Max(total, 1);
    }

    /// <summary>"[#########.....]  120/320  37%  12s, about 20s left".</summary>
    public static string Line(int done, int total, TimeSpan elapsed)
    {
        total = Math.Max(total, 1);
        done = Math.Clamp(done, 0, total);
        // Integer division rounds down: 120 of 320 fills 11 of 30 characters and shows 37%.
        var filled = done * Width / total;
        // Assumes the remaining jobs go at the average pace so far: 12 s for 120 of 320 gives 12 *
        // 200 / 120 = 20 s. With nothing done there is no pace to divide by, so the estimate is
        // left out.
        var left = done == 0 ? "" : string.Format(CultureInfo.InvariantCulture, ", about {0:0}s left", elapsed.TotalSeconds * (total - done) / done);
        return string.Format(CultureInfo.InvariantCulture, "[{0}{1}] {2,4}/{3} {4,3}% {5:0}s{6}",
            new string('#', filled), new string('.', Width - filled), done, total, done * 100 / total, elapsed.TotalSeconds, left);
    }

    public void Report(int done, TimeSpan elapsed)
    {
        lock (gate)
        {
            // The final count is exempt from the throttle, so the full bar gets drawn.
            if (done < total && elapsed - lastDrawn < TimeSpan.FromSeconds(0.2)) return;
            lastDrawn = elapsed;
            // Padding to 70 characters overwrites what a longer previous line left behind.
            to.Write("\r" + Line(done, total, elapsed).PadRight(Width + 40));
            to.Flush();
        }
    }

    public void Finish(TimeSpan elapsed)
    {
        lock (gate)
        {
            to.WriteLine("\r" + Line(total, total, elapsed).PadRight(Width + 40));
        }
    }
}
