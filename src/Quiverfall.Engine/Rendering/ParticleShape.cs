namespace Quiverfall.Engine;

public enum ParticleShape
{
    /// <summary>Round dots: dust, smoke, glow.</summary>
    Circle,

    /// <summary>Small squares turning as they fly: chips, confetti.</summary>
    Square,

    /// <summary>Short lines along the velocity: sparks, speed trails.</summary>
    Streak,
}
