using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// One armor piece over a body part: its slot, its look (null when the set has none for this slot),
/// whether it shows, and whether it is drawn gray (tried on in the shop, not owned).
/// </summary>
public class ArmorPart : Behaviour
{
    public ArmorPartType partType;
    public ArmorLook? look;
    public bool rendererEnabled = true;
    public bool gray;

    /// <summary>True while the piece is falling off.</summary>
    public bool IsFalling { get; private set; }

    private Vector2 restPosition;
    private float restRotation;
    private bool restKnown;
    private Coroutine? fall;

    /// <summary>Shown and dressed: the drawer paints it.</summary>
    public bool IsShown => rendererEnabled && look is not null && gameObject.activeInHierarchy;

    public override void Awake() => RememberRest();

    public void UsingHelmet(bool isUsing)
    {
        if (partType == ArmorPartType.Head) TurnSpriteRender(isUsing);
    }

    public void UsingChestArmor(bool isUsing)
    {
        if (partType is >= ArmorPartType.Body and <= ArmorPartType.Hands) TurnSpriteRender(isUsing);
    }

    public void UsingLegsArmor(bool isUsing)
    {
        if (partType == ArmorPartType.Legs) TurnSpriteRender(isUsing);
    }

    public void SetUpArmorPart(bool isUsingHelmet, bool isUsingChestArmor, bool isUsingLegsArmor)
    {
        UsingHelmet(isUsingHelmet);
        UsingChestArmor(isUsingChestArmor);
        UsingLegsArmor(isUsingLegsArmor);
    }

    /// <summary>Shows or hides the piece; a piece shown again sits back in its place.</summary>
    public void TurnSpriteRender(bool status)
    {
        if (status) Restore();
        rendererEnabled = status;
    }

    /// <summary>Sets the look and its colouring; does not change visibility.</summary>
    public void SetSprite(ArmorLook? sprite, bool isGray)
    {
        look = sprite;
        gray = isGray;
    }

    /// <summary>Drops off: slides 2 units right and up to 3 up or down, turning to 45°, then hides.</summary>
    public void ArmorFallOut()
    {
        if (look is null) return;
        var r = Engine.Random.Range(-3, 4);
        if (fall is not null) StopCoroutine(fall);
        fall = StartCoroutine(IEFall(transform.position + new Vector2(2f, r)));
    }

    private IEnumerator IEFall(Vector2 target)
    {
        IsFalling = true;
        var start = transform.position;
        var startRot = transform.localRotation;
        const float duration = 0.8f;
        for (var t = 0f; t < duration;)
        {
            yield return null;
            t += Time.deltaTime;
            var k = t / duration;
            transform.position = Vector2.Lerp(start, target, Easing.Evaluate(Ease.OutQuint, k));
            transform.localRotation = startRot + (45f - startRot) * Easing.Evaluate(Ease.InOutQuad, k);
        }
        rendererEnabled = false;
        IsFalling = false;
        fall = null;
    }

    private void RememberRest()
    {
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        restKnown = true;
    }

    private void Restore()
    {
        if (!restKnown || IsFalling) return;
        transform.localPosition = restPosition;
        transform.localRotation = restRotation;
    }
}
