/*
 * Lets a tester change saved settings and restart on a chosen level from one popup. Show offers
 * the code field, or the tools at once when this instance is already unlocked, and copies the
 * record's values into the controls. The toggle and profile methods write ScreenFlow.Record and
 * save it straight away, some also updating the live level, ads or gameplay screen, while the aim
 * length is stored only by Close. A missing toggle reads as off and a missing text field as blank.
 */
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The tester's panel behind an access code: jump to a level, set the bot profile and the aim guide's length,
/// green-screen backdrops, ads off, every arrow, the HUD hidden, fresh balancing data.
/// </summary>
public sealed class UICheat : GUIBase
{
    public const int SortingOrder = 60;
    public const string ProfileFormat = "A{0}";
    public const string NotAnInteger = "Input is not a valid integer.";
    public const int MaxProfile = 12;

    public GameObject? password;
    public UiInputField? paswordInputField;
    public GameObject? content;
    public UiInputField? lvChange;
    public UiInputField? aimLength;
    public UiText? userProfileTxt;
    public GameObject? backGround;
    public UiToggle? tgSelected;
    public UiToggle? enableMainMenuGreenScreen, enableInGameGreenScreen, enableEndGameGreenScreen, enableExtraGiftGreenScreen;
    public UiToggle? enableNoAds, enableUnlockAllArrows, disableUI;
    /// <summary>
    /// Set by the right code and not cleared anywhere here, so this instance asks for the code
    /// until it is entered once.
    /// </summary>
    public bool isInited;

    public static Template Template() => ScreenTemplate.Of<UICheat>("UICheat", SortingOrder, UICheatBuilder.Build);

    public override bool Show(object[]? parameter)
    {
        password?.SetActive(!isInited);
        content?.SetActive(isInited);
        if (paswordInputField is not null)
        {
            // Show can run many times on one instance; without the removal each opening would add
            // another listener and one edit would run the handler repeatedly.
            paswordInputField.onEndEdit.RemoveAllListeners();
            paswordInputField.onEndEdit.AddListener(_ => OnPasswordOkClicked());
            paswordInputField.SetTextWithoutNotify("");
        }
        foreach (var field in new[] { lvChange, aimLength })
        {
            if (field is null) continue;
            field.onValueChanged.RemoveAllListeners();
            var f = field;
            field.onValueChanged.AddListener(_ => OnInputFieldValueChanged(f));
        }
        var record = ScreenFlow.Record;
        // The values are set without notifying, so filling in the panel does not raise change
        // events as if the tester had tapped.
        enableMainMenuGreenScreen?.SetIsOnWithoutNotify(record.greenScreenMainMenu);
        enableInGameGreenScreen?.SetIsOnWithoutNotify(record.greenScreenInGame);
        enableEndGameGreenScreen?.SetIsOnWithoutNotify(record.greenScreenEndGame);
        enableExtraGiftGreenScreen?.SetIsOnWithoutNotify(record.greenScreenExtraGift);
        enableNoAds?.SetIsOnWithoutNotify(record.noAdsEnabled);
        enableUnlockAllArrows?.SetIsOnWithoutNotify(record.unlockAllArrows);
        disableUI?.SetIsOnWithoutNotify(record.disableUIInGame);
        aimLength?.SetTextWithoutNotify(record.aimLength.ToString(CultureInfo.InvariantCulture));
        if (userProfileTxt is not null) userProfileTxt.text = string.Format(CultureInfo.InvariantCulture, ProfileFormat, CurrentProfile());
        return base.Show(parameter);
    }

    /// <summary>The code field's edit ended: the right code opens the tools. The typed code is never logged.</summary>
    public void OnPasswordOkClicked()
    {
        if (paswordInputField is null) return;
        // The comparison is exact, case and spaces included. A wrong code returns with the panel
        // unchanged and no message.
        if (!string.Equals(paswordInputField.text, CheatSettings.AccessCode(Engine), StringComparison.Ordinal)) return;
        isInited = true;
        password?.SetActive(false);
        content?.SetActive(true);
    }

    /// <summary>The first character that is not a digit goes, with every other copy of it.</summary>
    public static void OnInputFieldValueChanged(UiInputField field)
    {
        var text = field.text;
        foreach (var c in text)
        {
            if (char.IsAsciiDigit(c)) continue;
            // One call removes one distinct character: "1a2b" becomes "12b", and the b needs a
            // further call. A minus sign is removed too.
            field.text = text.Replace(c.ToString(), "", StringComparison.Ordinal);
            return;
        }
    }

    public void AddUserProfile(int number)
    {
        // Together with the next line this keeps the profile between 1 and MaxProfile: 11 + 3
        // stops at 12, and 1 - 1 comes back to 1. A negative number steps down.
        var next = Math.Min(CurrentProfile() + number, MaxProfile);
        if (next < 2) next = 1;
        // CurrentProfile prefers the level's copy, so changing just the record would leave the
        // panel reading the old value while a level has progress.
        if (ScreenFlow.Level?.GetPlayerLevel() is { } progress) progress.userProfile = next;
        ScreenFlow.Record.userProfile = next;
        ScreenFlow.SaveRecord();
        if (userProfileTxt is not null) userProfileTxt.text = string.Format(CultureInfo.InvariantCulture, ProfileFormat, next);
    }

    public void DisableUI()
    {
        ScreenFlow.Record.disableUIInGame = disableUI?.isOn ?? false;
        ScreenFlow.SaveRecord();
    }

    public void NoAds()
    {
        var on = enableNoAds?.isOn ?? false;
        ScreenFlow.Record.noAdsEnabled = on;
        ScreenFlow.SaveRecord();
        // The record keeps the choice; this passes it to the running ads service as well, when
        // there is one.
        if (ScreenFlow.Ads is { } ads) ads.IsDisableAds = on;
    }

    public void UnlockAllArows()
    {
        // Sets a flag and leaves the list of owned arrows alone, so switching it off takes no
        // earned arrow away.
        ScreenFlow.Record.unlockAllArrows = enableUnlockAllArrows?.isOn ?? false;
        ScreenFlow.SaveRecord();
        FindObjectOfType<ArrowUIManager>()?.Refresh();
    }

    /// <summary>0 main menu, 1 gameplay, 2 end of level, 3 extra gift.</summary>
    public void EnableGreenScreen(int screen)
    {
        var record = ScreenFlow.Record;
        // The main menu hears through an event and gameplay is called directly; the other two are
        // only stored. An unknown number leaves without saving.
        switch (screen)
        {
            case 0:
                record.greenScreenMainMenu = enableMainMenuGreenScreen?.isOn ?? false;
                ScreenFlow.Events.RaiseGreenScreenMainMenu(record.greenScreenMainMenu);
                break;
            case 1:
                record.greenScreenInGame = enableInGameGreenScreen?.isOn ?? false;
                UIGameplay.Instance?.TurnOnGreenScreen(record.greenScreenInGame);
                break;
            case 2: record.greenScreenEndGame = enableEndGameGreenScreen?.isOn ?? false; break;
            case 3: record.greenScreenExtraGift = enableExtraGiftGreenScreen?.isOn ?? false; break;
            default: return;
        }
        ScreenFlow.SaveRecord();
    }

    public void OnToggleValueChange(UiToggle toggle) => tgSelected = toggle;

    /// <summary>The selected background toggle, when on, sets the gameplay backdrop.</summary>
    public void ChangeBG()
    {
        if (tgSelected is not { isOn: true }) return;
        // The toggle's object name says which backdrop to load, so renaming the toggle changes
        // what is asked for.
        UIGameplay.Instance?.LoadBG(tgSelected.gameObject.name);
    }

    public void OnClickFetch() => Messenger.SendMessage(new RefreshConfigMessage(null));

    /// <summary>Plays the level in the level field next: the gameplay scene reloads on it.</summary>
    public void OnReset()
    {
        // The next level has to be set before OnHome leads to the reload. A blank or unreadable
        // field means level 1.
        ScreenFlow.Level?.SetNextLevel(ReadLevel(lvChange?.text));
        Hide(null);
        UIGameplay.Instance?.TurnCamera(true, 1, true);
        ScreenFlow.Gameplay?.OnHome();
    }

    public void Close()
    {
        // The aim field is read only here, so leaving through OnReset does not store an edited
        // length.
        ScreenFlow.Record.aimLength = ReadAim(aimLength?.text);
        ScreenFlow.SaveRecord();
        UIGameplay.Instance?.TurnCamera(true, 1, true);
        Hide(null);
    }

    /// <summary>
    /// Back goes through Close rather than Hide, so the aim length is still saved.
    /// </summary>
    public override void OnBackKeyAndroid() => Close();

    /// <summary>The level field: 1 when blank or not a whole number.</summary>
    public static int ReadLevel(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 1;
        // Surrounding spaces and a leading sign are accepted and the number is returned as it is:
        // " 12 " gives 12, "-3" gives -3. "1.5" or a value beyond the range of int logs the
        // warning and gives 1.
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        Debug.LogWarning(NotAnInteger);
        return 1;
    }

    /// <summary>The aim field: 15 when blank, 0 when not a whole number.</summary>
    public static int ReadAim(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return 15;
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        Debug.LogWarning(NotAnInteger);
        return 0;
    }

    /// <summary>
    /// The level's progress wins; the record answers when there is no level or it has no player
    /// progress.
    /// </summary>
    private static int CurrentProfile() => ScreenFlow.Level?.GetPlayerLevel()?.userProfile ?? ScreenFlow.Record.userProfile;
}

/// <summary>
/// Adds nothing to GUIHandlerBase; it only gives this popup a handler type of its own.
/// </summary>
public sealed class UICheatHandler : GUIHandlerBase
{
}
