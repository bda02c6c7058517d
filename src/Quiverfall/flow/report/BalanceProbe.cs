using Quiverfall.Engine;

/// <summary>
/// Rides along in a balance run: holds the record at the level and difficulty profile the run is about until the
/// level starts, keeps the profile there between levels, and adds up the damage the player's arrows deal and take.
/// </summary>
public sealed class BalanceProbe : Behaviour
{
    public int level = 1;
    public int profile = 3;

    public int DamageDealt { get; private set; }
    public int DamageTaken { get; private set; }

    private readonly HashSet<CharacterHealth> hooked = new();
    private bool started;
    private int scanIn;

    public override void Update()
    {
        var running = GameStateQuery.Is(StateMachineConstant.RUNNING);
        if (!running && UserDataService.InstanceIfAny is { IsInited: true, userData: { } record })
        {
            if (!started) record.Level = level;
            record.userProfile = profile;
        }
        if (!running) return;
        started = true;
        if (--scanIn > 0) return;
        scanIn = 10;
        var player = LevelController.Instance?.player;
        foreach (var archer in FindObjectsOfType<Archer>())
        {
            if (archer.health is not { } health || !hooked.Add(health)) continue;
            if (ReferenceEquals(archer, player)) health.Damaged += d => DamageTaken += d;
            else health.Damaged += d => DamageDealt += d;
        }
    }
}
