/// <summary>
/// Names of the game's sound clips. A value ending in "-" is a family completed by a number
/// ("pain-sound-" + 2); <see cref="ArrowSound"/> is the suffix after an arrow kind's id ("fire-arrow").
/// </summary>
public static class SoundName
{
    public const string ArrowSound = "-arrow";
    public const string HitPlatform = "hit-stone";
    public const string HitBody = "hit-character";
    public const string HitArmor = "hit-armor";
    /// <summary>
    /// A complete name, unlike the numbered Die family: VoiceSounds makes a single clip for it, a
    /// groan followed by the body's fall.
    /// </summary>
    public const string PlayerDead = "die-character";
    public const string BodyBuzzing = "hit-lightning";
    public const string BodyTrap = "hit-trap";
    public const string FireworkScream = "firework-scream";
    public const string FireworkExplosion = "firework-explosion";
    public const string Headshot = "headshot";
    public const string Balloon_Explode = "balloon-explosion";
    public const string TNT_Explode = "tnt-exploding";
    public const string Bullet_Explode = "bullet-explosion";
    /// <summary>
    /// Level_Failed and Level_Win are music made by StingerSounds. LoseGamme and WinGame are the
    /// announcer's spoken lines, and EndGameLose and EndGameWin close the tally, so the three pairs
    /// are separate clips and can't stand in for one another.
    /// </summary>
    public const string Level_Failed = "game-over";
    public const string Level_Win = "win";
    public const string Unlock_Failed = "wrong";
    public const string Unlock_Arrow = "unlock-arrow";
    public const string Pull_Arrow = "pull-arrow";
    public const string Bulleye_Break = "wooden-breaking";
    public const string TapSound = "tap";
    public const string Thunder = "thunder";
    public const string Warning = "warning";
    public const string Laugh = "laughter";
    /// <summary>
    /// Also part of a file name: VoiceLines.ResourceName turns it into "audio/You-lose.wav".
    /// Resource lookup is case-sensitive, so the capital counts, and changing the value means
    /// renaming the embedded file too.
    /// </summary>
    public const string LoseGamme = "You-lose";
    /// <summary>
    /// Complete as it stands although it ends in a digit; VoiceLines loads it without adding a
    /// number.
    /// </summary>
    public const string WinGame = "You-win-1";
    public const string FightSound = "fight";
    public const string ReadyGo = "ready-go";
    public const string Versus = "vs-sound";
    public const string CloseCutScene = "close-cut-sence";
    public const string StatUp = "level-up";
    public const string MainMenuBGM = "main-menu-";
    public const string BotBGM = "BGM-bot-";
    public const string BossBGM = "BGM-boss-";
    public const string MCDance = "MC-dance-";
    public const string EndGameWin = "endgame-win";
    public const string EndGameLose = "endgame-lose";
    /// <summary>
    /// VoiceSounds makes numbers 1 to 3 for Pain, Die and Bot_Die but only 1 and 2 for Boss_Die, so
    /// a variant has to be picked within the range of its own family.
    /// </summary>
    public const string Pain = "pain-sound-";
    public const string Die = "die-sound-";
    /// <summary>
    /// TeleportSounds makes numbers 1 and 2 for each of the three teleport families; a further
    /// variant needs a recipe there first.
    /// </summary>
    public const string MCTele = "mc-teleport-sounds-";
    public const string BotTele = "bot-teleport-sounds-";
    public const string BossTele = "boss-teleport-sounds-";
    public const string Confetti = "confetti";
    public const string PopUpClaim = "popup-claim";
    public const string Bot_Die = "bot-die-";
    public const string Boss_Die = "boss-die-";
    public const string Rocket_Burst = "rocket-burst";
    public const string Cupid_Hit = "hit-cupid";
    public const string Colt_Shoot = "colt";
    public const string VampireDrain = "vampire-drain";
    public const string HitIce = "hit-ice";
    public const string Frozen = "frozen";
    public const string PoisonBubble = "poison-bubble";
    public const string UnicornSparkle = "unicorn-sparkle";
    public const string FuseHiss = "fuse-hiss";
}
