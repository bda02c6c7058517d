using System.Collections;
using System.Globalization;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The in-level overlay of the gameplay scene: level text, wave skulls, the player's health, the arrow in use,
/// the timed arrow suggestion, the versus scene, the end-of-level banner, the first level's tutorial and the
/// posture and pause buttons. Not a managed screen: it lives in the scene and re-initialises at every level start.
/// </summary>
public sealed class UIGameplay : Behaviour
{
    public const int SortingOrder = 5;

    /// <summary>Seconds the HUD takes to fade in when a level comes up.</summary>
    public const float FadeSeconds = 0.25f;
    public const string LevelFormat = "Level: {0}";
    public const string ProfileFormat = "User Profile : A{0}";

    public UiText? levelTxt;
    public WavePanel? wavePanel;
    /// <summary>The arena backgrounds a level picks from, by name ("Dusk_1"...; the number places its effect).</summary>
    public List<object> backgrounds = new();
    /// <summary>The arena background; found in the scene when not set.</summary>
    public BackdropSky? background;
    /// <summary>The background's effects; found in the scene when not set.</summary>
    public BackgroundScroll? backgroundScroll;
    public GameObject? greenScreen;
    public UiButton? cheatBtn;
    public CharacterHealthBar? healthBar;
    public UiRichText? arrowUsing;
    public Turotial? turotial;
    /// <summary>Scene cameras: 0 end of level, 1 main menu, 2 shop, 3 level-up.</summary>
    public List<GameObject?> cams = new();
    public UiText? bowControlBaseVelocity, bowControlAcceleration, bowControlDamper, fireForceMin, fireForceMax, arrowPullDuration, arrowDrag, userProfile;
    public GameObject? suggestArrow;
    public List<string>? suggestArrowList;
    public UiAnimator? suggestArrowAnimator;
    public ArrowType suggestArrowType = ArrowType.None;
    public UiText? arrowNameTxt;
    public GameObject? adIcon;
    public UiArrowIcon? arrowImg;
    public UiImage? fillImg;
    public float duration = 30f;
    public UiText? tutorialTxt;
    public UiAnimator? vsScene;
    public ShakeData shakeData = new();
    public UiAnimator? endInGameAnim;
    public PlayerDance? playerDance;
    public bool isFreeSuggestArrow;
    public Coroutine? suggestArrowRoutine;
    public Coroutine? turnOffRoutine;
    public bool isTurnOnVsScene;
    public bool hadchangeBG;

    /// <summary>Everything shown in a level; hidden as one when the in-game UI is off.</summary>
    public GameObject? content;
    public UiImage? healthFill;
    public UiImage? healthGhost;
    public UiText? healthNumber;
    public UiText? endBannerText;
    public ButtonCooldownMN? postureButtons;
    public HeadShot? headShot;
    public Smoke? smoke;

    /// <summary>Shows the arena background (the arena owns its look); null picks one. Unset, the scene's sky is re-tinted.</summary>
    public Action<object?>? backgroundLoader;

    public bool IsTurnOnVsScene => isTurnOnVsScene;

    public bool HadchangeBG
    {
        get => hadchangeBG;
        set => hadchangeBG = value;
    }

    public static UIGameplay? Instance => GameEngine.Current?.Singletons.Get<UIGameplay>();

    /// <summary>Builds the HUD with its own canvas under <paramref name="parent"/>.</summary>
    public static UIGameplay Create(Transform? parent = null) => HudBuilder.Build(parent);

    public override void Awake() => Engine.Singletons.Set(this);

    public override void OnDestroy() => Engine.Singletons.Clear(this);

    /// <summary>Level start.</summary>
    public void Init()
    {
        var record = ScreenFlow.Record;
        if (record.disableUIInGame)
        {
            content?.SetActive(false);
            return;
        }
        content?.SetActive(true);
        InitText();
        InitSuggestArrow();
        turotial?.Init();
        TurnOffAnimEndInGame();
        LoadBG(null);
    }

    public override void Update()
    {
        // The HUD hugs the window's edges at any shape, at the scale the duel's framing keeps clear of.
        if (GetComponent<Quiverfall.Engine.UI.UiCanvas>() is { } canvas)
        {
            canvas.scaleMode = Quiverfall.Engine.UI.UiScaleMode.MatchWidthOrHeight;
            canvas.matchWidthOrHeight = HudScale.Match(Input.ScreenSize);
        }
        // The HUD belongs to a level being played; the menus and the end screen have the arena to themselves.
        var state = ScreenFlow.State;
        var inLevel = state is null or StateMachineConstant.RUNNING or StateMachineConstant.PAUSING;
        var show = inLevel && !ScreenFlow.Record.disableUIInGame;
        if (content is not null && content.activeSelf != show) content.SetActive(show);
        // The HUD fades in as a level comes up, rather than cutting in over the menu's fade-out.
        if (content is not null)
        {
            var group = content.GetComponent<UiCanvasGroup>() ?? content.AddComponent<UiCanvasGroup>();
            group.alpha = show ? Math.Min(1f, group.alpha + Time.unscaledDeltaTime / FadeSeconds) : 0f;
        }
        if (healthBar is not null)
        {
            if (healthFill is not null) healthFill.fillAmount = healthBar.Fraction;
            if (healthGhost is not null) healthGhost.fillAmount = healthBar.GhostFraction;
            if (healthNumber is not null) healthNumber.text = healthBar.healthText;
        }
    }

    public void SetLevelText(int level)
    {
        if (levelTxt is not null) levelTxt.text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level);
    }

    /// <summary>"USING: FIRE" in the HUD's colours, per the arrow in use.</summary>
    public void RefreshArrowUsingText(bool isInit)
    {
        if (arrowUsing is null) return;
        var record = ScreenFlow.Record;
        var ad = record.currentAdArrowUsing;
        var own = record.currentArrowUsing;
        string? id;
        if (isInit) id = string.IsNullOrEmpty(ad) ? own : ad;
        else if (record.listArrowUnlocked.Contains(own) || record.listAdArrowUnlocked.Contains(own)) id = string.IsNullOrEmpty(ad) ? null : ad;
        else id = own;
        if (id is null) return;
        arrowUsing.text = UsingText(id);
    }

    public static string UsingText(string arrowId) =>
        "<color=#00FF00>USING: </color><color=#FFFFFF>" + arrowId.ToUpperInvariant() + "</color>";

    public void RefreshProfile()
    {
        if (userProfile is not null)
            userProfile.text = string.Format(CultureInfo.InvariantCulture, ProfileFormat, ScreenFlow.Level?.GetPlayerLevel()?.userProfile ?? ScreenFlow.Record.userProfile);
    }

    public void UpdateProfile() => RefreshProfile();

    // ---- Arrow suggestion ----

    public void ShowSuggestArrow()
    {
        if (suggestArrowType == ArrowType.None || suggestArrow is null) return;
        if (suggestArrowRoutine is not null) StopCoroutine(suggestArrowRoutine);
        if (turnOffRoutine is not null) StopCoroutine(turnOffRoutine);
        turnOffRoutine = null;
        if (fillImg is not null) fillImg.fillAmount = 1f;
        suggestArrow.SetActive(true);
        suggestArrowAnimator?.Play("Appear");
        suggestArrowRoutine = StartCoroutine(TimeRunOut());
    }

    /// <summary>The suggestion panel's button.</summary>
    public void UseSuggestArrow()
    {
        ScreenFlow.Haptic(HapticKind.MediumImpact);
        var kind = suggestArrowType;
        if (kind == ArrowType.None) return;
        ScreenFlow.Record.currentArrowUsing = kind.GetStringID();
        if (isFreeSuggestArrow)
        {
            TakeSuggestion(kind);
            return;
        }
        ScreenFlow.ShowRewardVideo("usingAdArrow", ok =>
        {
            if (!ok || IsDestroyed) return;
            TakeSuggestion(kind);
            ScreenFlow.Audio?.ResumeBgMusic();
        });
    }

    public void StartTurnOffSuggest()
    {
        if (turnOffRoutine is not null) return;
        turnOffRoutine = StartCoroutine(TurnOffSuggest());
    }

    // ---- Versus scene, end banner, cameras ----

    public void TurnOnVSScene()
    {
        if (vsScene is null) return;
        vsScene.gameObject.SetActive(true);
        vsScene.Play("VS");
        ScreenFlow.PlaySFX(SoundName.Warning);
        HudProjection.Current.Shake(shakeData);
        isTurnOnVsScene = true;
    }

    public void EndInGameAnim(bool isWin)
    {
        if (endInGameAnim is null) return;
        endInGameAnim.gameObject.SetActive(true);
        playerDance?.gameObject.SetActive(true);
        if (endBannerText is not null) endBannerText.text = isWin ? "VICTORY!" : "DEFEATED";
        endInGameAnim.Play(isWin ? "Win" : "Lose");
        playerDance?.SetAnimationByName(isWin ? PlayerDanceAnim.Player_Dance_Win : PlayerDanceAnim.Player_Dance_Lose, isWin);
    }

    public void TurnOffAnimEndInGame()
    {
        endInGameAnim?.gameObject.SetActive(false);
        playerDance?.gameObject.SetActive(false);
    }

    public void TurnCamera(bool _isOn, int _index, bool turnOffAll)
    {
        if (turnOffAll)
            foreach (var c in cams) c?.SetActive(false);
        if (_isOn && _index >= 0 && _index < cams.Count) cams[_index]?.SetActive(true);
    }

    public void TurnOnGreenScreen(bool _isOn) => greenScreen?.SetActive(_isOn);

    public void LoadBG(object? _sprite)
    {
        if (hadchangeBG)
        {
            hadchangeBG = false;
            return;
        }
        if (!background.IsAlive()) background = FindObjectOfType<BackdropSky>();
        var load = backgroundLoader ?? (name => background?.Load(name));
        if (_sprite is not null)
        {
            load(_sprite);
            return;
        }
        if (backgrounds.Count > 1)
        {
            load(backgrounds[Engine.Random.Range(0, backgrounds.Count)]);
            if (!backgroundScroll.IsAlive()) backgroundScroll = FindObjectOfType<BackgroundScroll>();
            backgroundScroll?.TurnOnBGEff();
        }
        else load(null);
    }

    public void wavePanelInit(int _totalWave) => wavePanel?.Init(_totalWave);

    public void WaveClear(int _currentWave) => wavePanel?.WaveClear(_currentWave);

    public void FinalWaveClear(int _currentWave) => wavePanel?.FinalWaveClear(_currentWave);

    // ---- internals ----

    private void InitText()
    {
        var record = ScreenFlow.Record;
        greenScreen?.SetActive(record.greenScreenInGame);
        var t = GameConfigManager.Instance.ragdoll;
        var inv = CultureInfo.InvariantCulture;
        Set(bowControlBaseVelocity, string.Format(inv, "bowControlBaseVelocity : {0}", t.GetBowControlBaseVelocity()));
        Set(bowControlAcceleration, string.Format(inv, "bowControlAcceleration: {0}", t.GetBowControlAcceleration()));
        Set(bowControlDamper, string.Format(inv, "bowControlDamper : {0}", t.GetBowControlDampening()));
        Set(fireForceMin, string.Format(inv, "fireForceMin : {0}", t.GetMinFireForce()));
        Set(fireForceMax, string.Format(inv, "fireForceMax: {0}", t.GetMaxFireForce()));
        Set(arrowPullDuration, string.Format(inv, "arrowPullDuration : {0}", t.GetBowPullDuration()));
        Set(arrowDrag, string.Format(inv, "arrowDrag : {0}", t.GetArrowDrag()));
        RefreshProfile();
        RefreshArrowUsingText(true);
    }

    private void InitSuggestArrow()
    {
        suggestArrow?.SetActive(false);
        if (fillImg is not null) fillImg.fillAmount = 1f;
        var record = ScreenFlow.Record;
        suggestArrowType = record.Level switch
        {
            1 => ArrowType.Shuriken,
            2 => ArrowType.Shot,
            3 => ArrowType.RainArrow,
            _ => DrawSuggestion(record),
        };
        isFreeSuggestArrow = record.Level < 4;
        tutorialTxt?.gameObject.SetActive(isFreeSuggestArrow);
        adIcon?.SetActive(!isFreeSuggestArrow);
        if (arrowNameTxt is not null) arrowNameTxt.text = suggestArrowType == ArrowType.None ? "" : suggestArrowType.GetStringID().ToUpperInvariant();
        if (arrowImg is not null) arrowImg.kind = suggestArrowType;
    }

    /// <summary>
    /// A random arrow not suggested before in this scene and not one of the two in use. When only those two are
    /// left, the list starts over; when even a fresh list has nothing else, no suggestion is made.
    /// </summary>
    private ArrowType DrawSuggestion(UserData record)
    {
        if (suggestArrowList is null || suggestArrowList.Count == 0 || !HasCandidate(suggestArrowList, record)) suggestArrowList = FreshSuggestionList();
        if (!HasCandidate(suggestArrowList, record)) return ArrowType.None;
        while (true)
        {
            var i = Engine.Random.Range(0, suggestArrowList.Count);
            var id = suggestArrowList[i];
            if (id == record.currentArrowUsing || id == record.currentAdArrowUsing) continue;
            suggestArrowList.RemoveAt(i);
            return ArrowTypeExtensions.GetArrowTypeByID(id);
        }
    }

    private static bool HasCandidate(List<string> list, UserData record) =>
        list.Exists(id => id != record.currentArrowUsing && id != record.currentAdArrowUsing);

    private static List<string> FreshSuggestionList()
    {
        var list = new List<string>();
        foreach (var kind in ArrowTypeExtensions.AllKinds)
            if (kind is not (ArrowType.Ice or ArrowType.Fire or ArrowType.Poison or ArrowType.Default)) list.Add(kind.GetStringID());
        return list;
    }

    private IEnumerator TimeRunOut()
    {
        yield return new WaitForSeconds(0.5f);
        suggestArrowAnimator?.Play("Idle");
        var remaining = duration;
        while (remaining > 0)
        {
            if (isTurnOnVsScene)
            {
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            remaining -= Time.deltaTime;
            if (fillImg is not null) fillImg.fillAmount = Math.Clamp(duration > 0 ? remaining / duration : 0, 0, 1);
            yield return null;
        }
        if (fillImg is not null) fillImg.fillAmount = 0;
        suggestArrowRoutine = null;
        StartTurnOffSuggest();
    }

    private IEnumerator TurnOffSuggest()
    {
        suggestArrowAnimator?.Play("Disappear");
        yield return new WaitForSeconds(0.5f);
        suggestArrow?.SetActive(false);
        turnOffRoutine = null;
    }

    private void TakeSuggestion(ArrowType kind)
    {
        ScreenFlow.Level?.ChangeArrow(kind);
        FireEventManager.UseSuggestArrow(kind);
        if (suggestArrowRoutine is not null)
        {
            StopCoroutine(suggestArrowRoutine);
            suggestArrowRoutine = null;
        }
        StartTurnOffSuggest();
        RefreshArrowUsingText(false);
    }

    private static void Set(UiText? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
