using Quiverfall.Engine;

/// <summary>A one-shot particle effect: every time its object is shown it bursts once, then hides itself again.</summary>
public class EffectBurst : Behaviour
{
    public int count = 12;
    public float hideAfter = 1.2f;

    private Coroutine? hide;

    public override void OnEnable()
    {
        var emitter = GetComponent<ParticleEmitter>();
        emitter?.Emit(count);
        if (hide is not null) StopCoroutine(hide);
        if (hideAfter > 0f) hide = Invoke(() => gameObject.SetActive(false), hideAfter);
    }
}
