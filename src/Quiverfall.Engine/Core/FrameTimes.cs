namespace Quiverfall.Engine;

/// <summary>Where one frame's wall time went, in milliseconds: fixed steps with physics, updates (routines, tweens, late updates), drawing.</summary>
public readonly record struct FrameTimes(float FixedMs, float UpdateMs, float DrawMs)
{
}
