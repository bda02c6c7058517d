using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Audio;

public class ClipUploadsTests
{
    /// <summary>A clip made on first read, with a sample count so its length is known before that.</summary>
    static AudioClip Unmade(string name) =>
        AudioClip.Deferred(name, 10, 100, n => new AudioClip(n, new float[10], 100));

    static AudioClip Made(string name) => new(name, new float[10], 100);

    static void Make(AudioClip clip) => _ = clip.Samples.Length;

    [Fact]
    public void Clips_wait_until_they_are_made_then_go_up_in_the_order_they_came()
    {
        var uploaded = new List<string>();
        var uploads = new ClipUploads(c => uploaded.Add(c.name));
        var (music, click, thud) = (Unmade("music"), Made("click"), Unmade("thud"));
        foreach (var clip in new[] { music, click, thud }) uploads.Add(clip);

        Assert.Equal(1, uploads.UploadMade(TimeSpan.FromSeconds(1)));
        Assert.Equal(["click"], uploaded);
        Assert.False(music.IsMade); // waiting never makes a clip: the worker threads do
        Assert.False(thud.IsMade);

        Make(thud);
        Make(music);
        Assert.Equal(2, uploads.UploadMade(TimeSpan.FromSeconds(1)));
        Assert.Equal(["click", "music", "thud"], uploaded);
        Assert.Equal(0, uploads.Count);
        Assert.Equal(0, uploads.UploadMade(TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void A_spent_budget_leaves_the_rest_for_the_next_frame_but_one_clip_always_goes()
    {
        var uploaded = new List<string>();
        var uploads = new ClipUploads(c => uploaded.Add(c.name));
        for (int i = 0; i < 3; i++) uploads.Add(Made("c" + i));

        for (int frame = 1; frame <= 3; frame++)
        {
            Assert.Equal(1, uploads.UploadMade(TimeSpan.Zero));
            Assert.Equal(frame, uploaded.Count);
        }
        Assert.Equal(["c0", "c1", "c2"], uploaded);
    }
}
