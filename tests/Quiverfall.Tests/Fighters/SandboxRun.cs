using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Combat;

namespace Quiverfall.Tests.Fighters;

/// <summary>The duel sandbox loaded in a headless engine over the shipped tables.</summary>
sealed class SandboxRun : IDisposable
{
    public SandboxRun(int seed = 5)
    {
        Game = new ShippedGame(seed);
        Game.Engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        Game.Engine.Scenes.LoadScene(SandboxScene.Name);
        Host.RunFrames(2);
    }

    public ShippedGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public GameEngine Engine => Game.Engine;
    public SandboxContext Context => (SandboxContext)FightContext.Current;
    public SandboxController Controller => EngineObject.FindObjectOfType<SandboxController>()!;
    public Archer Player => Controller.player!;
    public Archer Bot => Controller.bot!;
    public Camera2D Camera => Camera2D.main!;

    public BodyPart Part(Archer a, string name) => a.transform.Find(name)!.GetComponent<BodyPart>()!;

    public Vector2 Screen(Vector2 world) => Camera.WorldToScreenPoint(world);

    /// <summary>Presses at a point, drags so the bow points at <paramref name="angle"/> degrees, holds, releases.</summary>
    public void Shoot(float angle, double holdSeconds)
    {
        var t = Engine.Time.realtimeAsDouble;
        var press = new Vector2(-8f, 6f);
        var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
        var drag = press - dir * 3f;
        Host.Input.PointerDown(Screen(press), t + 0.01);
        Host.Input.PointerMove(Screen(drag), t + 0.05);
        Host.Input.PointerUp(Screen(drag), t + 0.05 + holdSeconds);
        Host.RunSeconds(0.1 + holdSeconds);
    }

    /// <summary>The launch angle (degrees) at which an arrow from the player's bow at full speed passes through <paramref name="target"/>.</summary>
    public float SolveAngle(Vector2 target, float speed) => ShotSolver.Angle(Player, target, speed, Game.Combat.GetBowTuning().ArrowDrag);

    public void Dispose() => Game.Dispose();
}
