/*
 * Turns an enum value or an index into an animation name and hands it to Play, which both public
 * setters share. Play records the request, then translates it into mood, start time and looping on
 * the dancer.
 */
using Quiverfall.Engine;

/// <summary>The little dancing archer of the end-of-level banner: "Win" loops a jig, "Lose" slumps once.</summary>
public sealed class PlayerDance : Behaviour
{
    /// <summary>
    /// The order matches the values of PlayerDanceAnim, so index 1 and Player_Dance_Win both play
    /// "Win".
    /// </summary>
    public static readonly string[] Animations = { "Lose", "Win" };

    public UiDancer? skeletonAnimation;

    public string CurrentAnimation { get; private set; } = "";
    public bool Loop { get; private set; }

    public static string NameOf(PlayerDanceAnim anim) => anim switch
    {
        PlayerDanceAnim.Player_Dance_Lose => "Lose",
        PlayerDanceAnim.Player_Dance_Win => "Win",
        _ => "",
    };

    public void SetAnimationByName(PlayerDanceAnim animEnum, bool _isLoop) => Play(NameOf(animEnum), _isLoop);

    public void SetAnimationByIndex(int index, bool loop)
    {
        if (index < 0 || index >= Animations.Length)
        {
            Debug.Log("Animation index out of bounds");
            return;
        }
        Play(Animations[index], loop);
    }

    private void Play(string name, bool loop)
    {
        CurrentAnimation = name;
        Loop = loop;
        // Name and loop flag are already stored, so they can be read even with no dancer attached.
        if (skeletonAnimation is null) return;
        skeletonAnimation.mood = name == "Win" ? 1 : name == "Lose" ? -1 : 0;
        skeletonAnimation.startedAt = Time.time;
        skeletonAnimation.loop = loop;
    }
}
