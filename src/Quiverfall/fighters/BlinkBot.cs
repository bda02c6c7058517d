using System.Numerics;
using Quiverfall.Engine;

/// <summary>Jumps a bot between spawn spots at a fixed period; every spot is used once before any repeats.</summary>
public class BlinkBot : Behaviour
{
    public const float DefaultPeriod = 5f;

    /// <summary>Multiplies the period; set on the template.</summary>
    public float teleDelayTime = 1f;
    public List<Transform> spawnList = new();
    public bool isBlinkBot;
    public List<Vector2> availablePositions = new();
    public float timer;
    public float periodTime = DefaultPeriod;

    /// <summary>Raised after every jump with the new position.</summary>
    public event Action<Vector2>? Teleported;

    public void Init(List<Transform> list) => spawnList = list;

    public void IsBlinkBot(bool value) => isBlinkBot = value;

    public override void Update()
    {
        if (!isBlinkBot) return;
        timer += Time.deltaTime;
        if (timer < periodTime * teleDelayTime) return;
        Teleport();
        timer = 0f;
    }

    public void Teleport()
    {
        if (availablePositions.Count == 0) ResetAvailablePositions();
        if (availablePositions.Count == 0)
        {
            Debug.LogWarning($"BlinkBot on '{gameObject.name}': no spots to jump to");
            return;
        }
        var i = Engine.Random.Range(0, availablePositions.Count);
        var spot = availablePositions[i];
        availablePositions.RemoveAt(i);
        transform.position = spot;
        Teleported?.Invoke(spot);
    }

    public void ResetAvailablePositions()
    {
        availablePositions.Clear();
        foreach (var t in spawnList)
            if (t.IsAlive()) availablePositions.Add(t.position);
    }
}
