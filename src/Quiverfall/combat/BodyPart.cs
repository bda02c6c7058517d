using Quiverfall.Engine;

/// <summary>One hit zone of a fighter's ragdoll: its type, its body and joint, and its tints.</summary>
public class BodyPart : Behaviour
{
    public BodyPartType type;

    /// <summary>Fired when an arrow pierces the part; the fighter subscribes when it starts.</summary>
    public Action<BodyPart, Arrow>? onArrowPierced;

    public BodyPartType GetBodyType() => type;
}
