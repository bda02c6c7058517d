namespace Quiverfall.Engine;

/// <summary>The vibration kinds the game asks for.</summary>
public enum HapticKind
{
    Selection = 0,
    LightImpact = 1,
    MediumImpact = 2,
}
