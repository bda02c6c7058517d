/*
 * Builds the minimal figures a level spawns in tests. Make hands the level three factories, and
 * each goes through Figure for health and aim markers; Armed then adds a RecordingBow for bots and
 * bosses, while the player gets a BowAimControl instead.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>Fighter figures with health and aim markers only: enough for the level's bookkeeping, no bow.</summary>
static class StandInFighters
{
    public static LevelFighters Make() => new()
    {
        buildPlayer = () =>
        {
            var go = Figure("Player");
            go.GetComponent<Archer>()!.bowAimControl = go.AddComponent<BowAimControl>();
            return go;
        },
        buildBot = () => Armed("Bot"),
        buildBoss = () => Armed("Boss"),
    };

    public static GameObject Armed(string name)
    {
        var go = Figure(name);
        go.AddComponent<RecordingBow>();
        return go;
    }

    public static GameObject Figure(string name)
    {
        var go = new GameObject(name);
        var archer = go.AddComponent<Archer>();
        archer.health = go.AddComponent<CharacterHealth>();
        // In the order the game's figures carry them.
        Marker(go, Target.Head, new Vector2(0f, 3f));
        Marker(go, Target.Body, new Vector2(0f, 2f));
        Marker(go, Target.Legs, new Vector2(0f, 0.8f));
        return go;
    }

    /// <summary>
    /// Each marker is a child object placed in its owner's local space, so it follows the figure: a
    /// head marker stays 3 units above the owner's position wherever that moves.
    /// </summary>
    static void Marker(GameObject owner, Target zone, Vector2 at)
    {
        var m = new GameObject(zone + "Aim");
        m.transform.SetParent(owner.transform, false);
        m.transform.localPosition = at;
        m.AddComponent<TargetAim>().target = zone;
    }
}
