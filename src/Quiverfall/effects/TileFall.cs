using Quiverfall.Engine;

/// <summary>Lets a released tile drop: it becomes a tumbling body that no longer meets anything.</summary>
public class TileFall : Behaviour
{
    public float delay;
    private bool falling;
    private float wait;

    public override void Update()
    {
        if (falling || GetComponent<Tile>() is not { IsReleased: true }) return;
        wait += Time.deltaTime;
        if (wait < delay) return;
        falling = true;
        if (GetComponent<Collider>() is { } c) c.enabled = false;
        var rb = gameObject.AddComponent<Rigidbody>();
        rb.mass = 8f;
        rb.angularVelocity = Engine.Random.Range(-120f, 120f);
        rb.velocity = new System.Numerics.Vector2(Engine.Random.Range(-0.6f, 0.6f), 0.5f);
        Destroy(gameObject, 4f);
    }
}
