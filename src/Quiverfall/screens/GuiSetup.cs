using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// Builds the screen manager with one handler per <see cref="GUIName"/> index. Screens that are not built yet
/// leave their entry empty, so opening them is ignored rather than failing.
/// </summary>
public static class GuiSetup
{
    /// <summary>Screen templates by index, with the handler type each uses. New screens add a line here.</summary>
    public static Dictionary<int, (Func<Template> template, Func<GameObject, GUIHandlerBase> addHandler, GUIAnimationType anim)> Screens() => new()
    {
        [GUIName.GUI_LoadingHandler] = (Loading.Template, go => go.AddComponent<LoadingHandler>(), GUIAnimationType.None),
        [GUIName.GUI_MainMenuHandler] = (MainMenu.Template, go => go.AddComponent<MainMenuHandler>(), GUIAnimationType.None),
        [GUIName.GUI_EndGameHandler] = (EndGame.Template, go => go.AddComponent<EndGameHandler>(), GUIAnimationType.None),
        [GUIName.GUI_RatingHandler] = (Rating.Template, go => go.AddComponent<RatingHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_LoadingAdsHandler] = (LoadingAdsPopup.Template, go => go.AddComponent<LoadingAdsHandler>(), GUIAnimationType.None),
        [GUIName.GUI_OutOfManaPopUpHandler] = (OutOfManaPopUp.Template, go => go.AddComponent<OutOfManaPopUpHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_OutOfHealthPopUpHandler] = (OutOfHealthPopUp.Template, go => go.AddComponent<OutOfHealthPopUpHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_ExtraGiftPopUpHandler] = (ExtraGiftPopUp.Template, go => go.AddComponent<ExtraGiftPopUpHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_NewItemPopUp] = (NewItemPopUp.Template, go => go.AddComponent<NewItemPopUpHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_UICheatHandler] = (UICheat.Template, go => go.AddComponent<UICheatHandler>(), GUIAnimationType.None),
        [GUIName.GUI_ArmorCheatHandler] = (ArmorCheat.Template, go => go.AddComponent<ArmorCheatHandler>(), GUIAnimationType.None),
        [GUIName.GUI_ShopPopUp] = (ShopPopUp.Template, go => go.AddComponent<ShopPopUpHandler>(), GUIAnimationType.None),
        [GUIName.GUI_LevelUpPopUp] = (LevelUpPopUp.Template, go => go.AddComponent<LevelUpPopUpHandler>(), GUIAnimationType.None),
        [GUIName.GUI_PausePopUp] = (PausePopUp.Template, go => go.AddComponent<PausePopUpHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_SettingPopUp] = (SettingPopUp.Template, go => go.AddComponent<SettingPopUpHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_DesktopSettingsPopUp] = (DesktopSettingsPopUp.Template, go => go.AddComponent<DesktopSettingsPopUpHandler>(), GUIAnimationType.AnimationClip),
        [GUIName.GUI_ControlsPopUp] = (ControlsPopUp.Template, go => go.AddComponent<ControlsPopUpHandler>(), GUIAnimationType.AnimationClip),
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
            handler.guiAnimType = entry.anim;
            if (entry.anim == GUIAnimationType.AnimationClip)
            {
                handler.showAnimClip = GUIAnimationClip.PopIn();
                handler.hideAnimClip = GUIAnimationClip.PopOut();
            }
            manager.listHandler.Add(handler);
        }
        // Sponsor breaks cover every screen; they live as long as the screens do.
        SponsorBreakOverlay.Create(go.transform);
        SaveProblemNotice.Create(go.transform);
        return manager;
    }
}
