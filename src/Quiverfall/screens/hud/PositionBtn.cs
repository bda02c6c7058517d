/*
 * Runs a posture button's cooldown, using the image's fill amount itself as the clock.
 * StartCooldown disables the button and empties the fill; Update then adds to it each frame until
 * it reaches 1 and the button is enabled again.
 */
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>One posture button: disabled while it cools down, its radial fill growing back to full.</summary>
public sealed class PositionBtn : Behaviour
{
    public UiImage? imageCooldown;
    public UiButton? button;
    public ButtonCooldownMN? cooldownManager;
    public UiAnimator? animator;
    public float cooldownTimer;
    public bool isCooldown;
    public bool hadTurnOn;
    public float timer;

    public override void Awake()
    {
        if (imageCooldown is not null) imageCooldown.fillAmount = 1f;
    }

    public void StartCooldown(float cooldown)
    {
        if (button is not null) button.interactable = false;
        cooldownTimer = cooldown;
        isCooldown = true;
        if (imageCooldown is not null) imageCooldown.fillAmount = 0f;
    }

    public override void Update()
    {
        if (!isCooldown || imageCooldown is null) return;
        // With a cooldown of 2 seconds, a 0.5 second frame adds 0.25, so four such frames fill it.
        // A cooldown of zero or less fills at once, which also avoids dividing by zero.
        imageCooldown.fillAmount += cooldownTimer > 0 ? Time.deltaTime / cooldownTimer : 1f;
        if (imageCooldown.fillAmount < 1f) return;
        imageCooldown.fillAmount = 1f;
        isCooldown = false;
        if (button is not null) button.interactable = true;
    }

    public void TurnOnAnimator()
    {
        hadTurnOn = true;
        animator?.Play("Attention");
    }

    public void TurnOffAnimator()
    {
        hadTurnOn = false;
        animator?.Play("Rest");
    }
}
