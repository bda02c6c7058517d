using System.Numerics;
using Quiverfall.Engine;

/// <summary>Slides a bot back and forth along one axis around where it was created.</summary>
public class BotPatrol : Behaviour
{
    public PatrolType patrolType;
    /// <summary>Half the travel range.</summary>
    public float patrolDistance = 5f;
    public float speed = 3f;
    public bool isPatrolBot;
    public bool movingPositive = true;
    public Vector2 startPosition;

    public override void Awake() => startPosition = transform.position;

    public void SetPatrolType(PatrolType type) => patrolType = type;

    public void IsPatrolBot(bool value) => isPatrolBot = value;

    public override void FixedUpdate()
    {
        if (!isPatrolBot) return;
        var horizontal = patrolType == PatrolType.Horizontal;
        var pos = transform.position;
        var c = horizontal ? pos.X : pos.Y;
        var s0 = horizontal ? startPosition.X : startPosition.Y;
        var d = speed * Time.deltaTime;
        // The turn is decided on the coordinate before the move, so the bot may overshoot by one step.
        if (movingPositive)
        {
            Move(d, horizontal);
            if (c >= s0 + patrolDistance) movingPositive = false;
        }
        else
        {
            Move(-d, horizontal);
            if (c <= s0 - patrolDistance) movingPositive = true;
        }
    }

    private void Move(float d, bool horizontal) =>
        transform.position += horizontal ? new Vector2(d, 0f) : new Vector2(0f, d);
}
