using Quiverfall.Engine;

/// <summary>Ends the versus scene when its animation is over.</summary>
public sealed class VSSceneEvent : Behaviour
{
    public UiAnimator? vsScene;

    public void TurnOffScene()
    {
        gameObject.SetActive(false);
        if (UIGameplay.Instance is { } hud) hud.isTurnOnVsScene = false;
    }
}
