/// <summary>The wave skulls' animations.</summary>
public enum WaveSkullAnim
{
    Skull_Boss_Die = 0,
    Skull_Boss_Idle = 1,
    Skull_Normal_Idle = 2,
    Skull_Normal_Die = 3,
    Skull_Normal_Smile = 4,
}

public static class WaveSkullAnimNames
{
    /// <summary>The animation a value plays; any other value plays the animation with the empty name.</summary>
    public static string Name(this WaveSkullAnim anim) => anim switch
    {
        WaveSkullAnim.Skull_Boss_Die => "Skull_Boss-Die",
        WaveSkullAnim.Skull_Boss_Idle => "Skull_Boss-Idle",
        WaveSkullAnim.Skull_Normal_Idle => "Skull_Normal-Idle",
        WaveSkullAnim.Skull_Normal_Die => "Skull_Normal-Die",
        WaveSkullAnim.Skull_Normal_Smile => "Skull_Normal-Smill",
        _ => "",
    };
}
