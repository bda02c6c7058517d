/*
 * Fires a thin, fast arrow at a wall 0.1 thick and checks that it collides instead of jumping
 * across. The theory repeats the shot with a static and a movable wall, level and tilted. One step
 * runs before the arrow gets its speed, then 30 steps record its furthest position relative to the
 * wall.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class FastBodyTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 20f)]
    [InlineData(true, -35f)]
    public void Arrow_at_sixty_units_per_second_does_not_tunnel_through_a_thin_wall(bool wallIsDynamic, float tilt) => PhysicsTest.Run(host =>
    {
        var wallObject = new GameObject("Wall");
        wallObject.transform.position = new Vector2(10f, 0f);
        wallObject.AddComponent<BoxCollider>().size = new Vector2(0.1f, 6f);
        if (wallIsDynamic)
        {
            var wallBody = wallObject.AddComponent<Rigidbody>();
            wallBody.useGravity = false;
            wallBody.mass = 50f;
        }
        var arrow = PhysicsTest.Box(Vector2.Zero, new Vector2(0.6f, 0.05f), "Arrow", tilt);
        var collider = arrow.GetComponent<BoxCollider>()!;
        collider.density = 0.8f;
        arrow.useAutoMass = true;
        arrow.useGravity = false;
        arrow.isBullet = true;
        var rec = arrow.gameObject.AddComponent<ContactRecorder>();
        host.Steps(1);
        // With steps of 0.02 s this is 1.2 units per step, twelve times the wall's thickness, so
        // testing only the end position of each step could miss the wall.
        arrow.velocity = new Vector2(60f, 0f);

        var wall = wallObject.transform;
        var maxX = float.MinValue;
        for (var i = 0; i < 30; i++)
        {
            host.Steps(1);
            // Measured against the wall's current position, because a dynamic wall can be pushed
            // along by the hit.
            maxX = MathF.Max(maxX, arrow.position.X - wall.position.X);
        }
        Assert.StartsWith("enter", rec.Summary(), StringComparison.Ordinal);
        // The arrow's centre never passes the wall's centre line.
        Assert.True(maxX < 0f, $"arrow went {maxX} past the wall");
    });
}
