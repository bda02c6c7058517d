using System.Globalization;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A tester panel inside a screen: showing and hiding switch its object on and off.</summary>
public class UICheatPanel : Behaviour
{
    public virtual void Show() => gameObject.SetActive(true);

    public virtual void Hide() => gameObject.SetActive(false);
}

/// <summary>
/// A code entry in front of other tester tools. Unlike the tester screen's own entry it forgives spaces around
/// the code. The typed code is never logged.
/// </summary>
public sealed class UICheatPasswordPanel : UICheatPanel
{
    public UiInputField? passwordInput;
    public Action? onPasswordCorrect;

    public override void Show()
    {
        base.Show();
        passwordInput?.SetTextWithoutNotify("");
    }

    public void OnConfirm()
    {
        var typed = passwordInput?.text.Trim() ?? "";
        if (string.Equals(typed, CheatSettings.AccessCode(Engine), StringComparison.Ordinal)) onPasswordCorrect?.Invoke();
    }
}

/// <summary>The stored tester switches as toggles and number fields, each change written through at once.</summary>
public sealed class UICheatMenuPanel : UICheatPanel
{
    public UiToggle? EnableAdsToggle, EnableUIToggle, EnableForceDownloadConfigToggle, EnableDebugToggle, UnlockSkinsToggle, InfinityStarToggle;
    public UiInputField? StartingRoundInput, LevelInput;

    public override void Show()
    {
        base.Show();
        if (CheatManager.Instance is not { } cheats) return;
        Bind(EnableAdsToggle, cheats.enableAds, v => cheats.enableAds = v);
        Bind(EnableUIToggle, cheats.enableUI, v => cheats.enableUI = v);
        Bind(EnableForceDownloadConfigToggle, cheats.enableForceDownloadConfig, v => cheats.enableForceDownloadConfig = v);
        Bind(EnableDebugToggle, cheats.enableDebug, v => cheats.enableDebug = v);
        Bind(UnlockSkinsToggle, cheats.unlockSkins, v => cheats.unlockSkins = v);
        Bind(InfinityStarToggle, cheats.infinityStars, v => cheats.infinityStars = v);
        Bind(StartingRoundInput, cheats.startingRound, v => cheats.startingRound = v);
        Bind(LevelInput, cheats.level, v => cheats.level = v);
    }

    private static void Bind(UiToggle? toggle, bool value, Action<bool> set)
    {
        if (toggle is null) return;
        toggle.SetIsOnWithoutNotify(value);
        toggle.onValueChanged.RemoveAllListeners();
        toggle.onValueChanged.AddListener(set);
    }

    /// <summary>A field changes its switch only when its text is a whole number.</summary>
    private static void Bind(UiInputField? field, int value, Action<int> set)
    {
        if (field is null) return;
        field.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        field.onValueChanged.RemoveAllListeners();
        field.onValueChanged.AddListener(text =>
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) set(n);
        });
    }
}
