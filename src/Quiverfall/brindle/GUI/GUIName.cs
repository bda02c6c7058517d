namespace Brindle.GUI;

/// <summary>Screen indices: each is the position of that screen's handler in the manager's handler list.</summary>
public static class GUIName
{
    public const int GUI_LoadingHandler = 0;
    public const int GUI_UICheatHandler = 1;
    public const int GUI_MainMenuHandler = 2;
    public const int GUI_EndGameHandler = 3;
    public const int GUI_RatingHandler = 4;
    public const int GUI_LoadingAdsHandler = 5;
    public const int GUI_OutOfManaPopUpHandler = 6;
    public const int GUI_OutOfHealthPopUpHandler = 7;
    public const int GUI_ExtraGiftPopUpHandler = 8;
    public const int GUI_ArmorCheatHandler = 9;
    public const int GUI_NewItemPopUp = 10;
    public const int GUI_ShopPopUp = 11;
    public const int GUI_LevelUpPopUp = 12;
    public const int GUI_PausePopUp = 13;
    public const int GUI_SettingPopUp = 14;
    public const int GUI_DesktopSettingsPopUp = 15;
    public const int GUI_ControlsPopUp = 16;

    /// <summary>Number of screens in the handler list.</summary>
    public const int Count = 17;
}
