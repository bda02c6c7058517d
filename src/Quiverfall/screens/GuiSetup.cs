using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// Builds the screen manager with one handler per <see cref="GUIName"/> index. Screens that are not built yet
/// leave their entry empty, so opening them is ignored rather than failing.
/// </summary>
public static class GuiSetup
{
    /// <summary>How a screen comes and goes: popups pop, whole-window screens fade, the wait overlay fades quickly.</summary>
    public enum Transition
    {
        Pop,
        Fade,
        QuickFade,
    }

    /// <summary>Screen templates by index, with the handler type each uses and its transition. New screens add a line here.</summary>
    public static Dictionary<int, (Func<Template> template, Func<GameObject, GUIHandlerBase> addHandler, Transition transition)> Screens() => new()
    {
        [GUIName.GUI_LoadingHandler] = (Loading.Template, go => go.AddComponent<LoadingHandler>(), Transition.Fade),
        [GUIName.GUI_MainMenuHandler] = (MainMenu.Template, go => go.AddComponent<MainMenuHandler>(), Transition.Fade),
        [GUIName.GUI_EndGameHandler] = (EndGame.Template, go => go.AddComponent<EndGameHandler>(), Transition.Fade),
        [GUIName.GUI_RatingHandler] = (Rating.Template, go => go.AddComponent<RatingHandler>(), Transition.Pop),
        [GUIName.GUI_LoadingAdsHandler] = (LoadingAdsPopup.Template, go => go.AddComponent<LoadingAdsHandler>(), Transition.QuickFade),
        [GUIName.GUI_OutOfManaPopUpHandler] = (OutOfManaPopUp.Template, go => go.AddComponent<OutOfManaPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_OutOfHealthPopUpHandler] = (OutOfHealthPopUp.Template, go => go.AddComponent<OutOfHealthPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_ExtraGiftPopUpHandler] = (ExtraGiftPopUp.Template, go => go.AddComponent<ExtraGiftPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_NewItemPopUp] = (NewItemPopUp.Template, go => go.AddComponent<NewItemPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_UICheatHandler] = (UICheat.Template, go => go.AddComponent<UICheatHandler>(), Transition.Pop),
        [GUIName.GUI_ArmorCheatHandler] = (ArmorCheat.Template, go => go.AddComponent<ArmorCheatHandler>(), Transition.Pop),
        [GUIName.GUI_ShopPopUp] = (ShopPopUp.Template, go => go.AddComponent<ShopPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_LevelUpPopUp] = (LevelUpPopUp.Template, go => go.AddComponent<LevelUpPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_PausePopUp] = (PausePopUp.Template, go => go.AddComponent<PausePopUpHandler>(), Transition.Pop),
        [GUIName.GUI_SettingPopUp] = (SettingPopUp.Template, go => go.AddComponent<SettingPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_DesktopSettingsPopUp] = (DesktopSettingsPopUp.Template, go => go.AddComponent<DesktopSettingsPopUpHandler>(), Transition.Pop),
        [GUIName.GUI_ControlsPopUp] = (ControlsPopUp.Template, go => go.AddComponent<ControlsPopUpHandler>(), Transition.Pop),
    };

    /// <summary>The show and hide clips of a transition: short, so a screen is usable within a quarter second.</summary>
    public static (GUIAnimationClip show, GUIAnimationClip hide) Clips(Transition transition) => transition switch
    {
        Transition.Fade => (GUIAnimationClip.FadeIn(0.25f), GUIAnimationClip.FadeOut(0.25f)),
        Transition.QuickFade => (GUIAnimationClip.FadeIn(0.15f), GUIAnimationClip.FadeOut(0.15f)),
        _ => (GUIAnimationClip.PopIn(0.25f), GUIAnimationClip.PopOut(0.18f)),
    };

    /// <summary>Makes the manager and its handlers under <paramref name="parent"/> (or at the scene root).</summary>
    public static GUIManager CreateManager(Transform? parent = null)
    {
        var go = new GameObject("GUIManager");
        if (parent is not null) go.transform.SetParent(parent, false);
        var manager = go.AddComponent<GUIManager>();
        var screens = Screens();
        for (var i = 0; i < GUIName.Count; i++)
        {
            if (!screens.TryGetValue(i, out var entry))
            {
                manager.listHandler.Add(null);
                continue;
            }
            var hgo = new GameObject($"Handler{i}");
            hgo.transform.SetParent(go.transform, false);
            var handler = entry.addHandler(hgo);
            handler.guiTemplateObj = entry.template();
            handler.guiName = handler.GetType().Name;
            handler.guiAnimType = GUIAnimationType.AnimationClip;
            (handler.showAnimClip, handler.hideAnimClip) = Clips(entry.transition);
            manager.listHandler.Add(handler);
        }
        // Sponsor breaks cover every screen; they live as long as the screens do.
        SponsorBreakOverlay.Create(go.transform);
        SaveProblemNotice.Create(go.transform);
        return manager;
    }
}
