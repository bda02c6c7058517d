using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>Boots the game and plays it up to the screen a preview scene shows, then holds still there.</summary>
public sealed class ScreenPreviewDriver : Behaviour
{
    public enum Mode
    {
        Menu,
        Level,
        End,
        Pause,
        Sponsor,
        Hud,
        Versus,
        Tutorial,
        Volley,
        Hit,
        Kill,
        Gift,
        GiftArrow,
        Desktop,
        Options,
        LevelUp,
        ShopHelmet,
        ShopBody,
        ShopLegs,
        ShopFullSet,
        Cheat,
        CheatTools,
        ArmorCheat,
        Boss,
        Revive,
    }

    /// <summary>The stage the previews play: high enough that bots shoot back and rewards show.</summary>
    public const int PreviewLevel = 5;

    public Mode mode;

    public override void Start()
    {
        Engine.Scenes.LoadScene(SceneName.Initial, LoadSceneMode.Single);
        StartCoroutine(Drive());
    }

    private IEnumerator Drive()
    {
        while (!GameStateQuery.Is(StateMachineConstant.READY) || LevelController.Instance is null) yield return null;
        var record = UserDataService.Instance.UserData;
        record.Level = mode == Mode.Tutorial ? 1 : PreviewLevel;
        record.listArrowUnlocked = new List<string> { "default", "fire", "poison", "ice" };
        record.currentArrowUsing = "fire";
        LevelController.Instance.level = record.Level;
        GuiAccess.HideGUI(GUIName.GUI_MainMenuHandler);
        yield return null;
        GuiAccess.ShowGUI(GUIName.GUI_MainMenuHandler);
        Report("menu");
        if (mode == Mode.Menu) yield break;
        if (mode == Mode.Options)
        {
            GuiAccess.ShowGUI(GUIName.GUI_SettingPopUp);
            yield return new WaitForSecondsRealtime(0.6f);
            GuiAccess.ShowGUI(GUIName.GUI_DesktopSettingsPopUp);
            yield break;
        }
        if (MenuPopUp() is { } popUp)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            // Points to spend and one stat already raised, so the rows show both looks.
            if (mode == Mode.LevelUp && LevelController.Instance is { } run)
            {
                run.playerLevel.statPoint = 3;
                run.playerStat.health = 140;
                record.HealthPoint = 140;
            }
            if (mode is Mode.ShopHelmet or Mode.ShopBody or Mode.ShopLegs or Mode.ShopFullSet)
            {
                // Some pieces owned and worn, so the tabs show owned, level-locked and break-locked cards.
                foreach (var id in new[] { "Normal", "Leather" }) record.listHelmetUnlocked.Add(id);
                record.listChestArmorUnlocked.Add("Normal");
                record.listLegsArmorUnlocked.Add("Normal");
                record.playerHelmetIndex = ArmorCatalog.IndexOf("Leather");
                record.playerChestArmorIndex = ArmorCatalog.IndexOf("Normal");
            }
            GuiAccess.ShowGUI(popUp.index, popUp.parameter);
            if (ShopTab() is { } tab && GUIManagerBase.Instance?.GetGUI<ShopPopUp>(GUIName.GUI_ShopPopUp) is { } shop)
            {
                yield return null;
                shop.ShowTab(tab.index);
                if (shop.skinItemMN?.ItemsOf(tab.piece)[tab.set].tg is { } card) card.isOn = true;
            }
            if (mode == Mode.CheatTools && GUIManagerBase.Instance?.GetGUI<UICheat>(GUIName.GUI_UICheatHandler) is { } cheat)
            {
                // As if the access code had been typed: the tools show with a level in its field.
                cheat.isInited = true;
                cheat.password?.SetActive(false);
                cheat.content?.SetActive(true);
                cheat.lvChange?.SetTextWithoutNotify("12");
            }
            Report("popup");
            yield break;
        }
        if (mode == Mode.Sponsor)
        {
            yield return new WaitForSecondsRealtime(1f);
            // A long break, so a screenshot taken any time later still shows it.
            if (AdsManager.Instance.Network is LocalAdProvider local) local.Options.RewardedSeconds = 600f;
            AdsManager.Instance.ShowRewardVideoAds((_, _) => { }, "usingRevive");
            yield break;
        }

        GUIManagerBase.Instance?.GetGUI<MainMenu>(GUIName.GUI_MainMenuHandler)?.OnClickPlay();
        yield return new WaitForSecondsRealtime(1.5f);
        Report("level");
        if (mode == Mode.Pause)
        {
            ScreenFlow.ShowPause();
            yield break;
        }
        if (mode == Mode.Tutorial && UIGameplay.Instance is { } first)
        {
            // The first level's drag tutorial, with the end-of-level banner over it.
            yield return new WaitForSecondsRealtime(0.5f);
            first.EndInGameAnim(true);
            yield return new WaitForSecondsRealtime(1f);
            Time.timeScale = 0f;
            Report("hud");
            yield break;
        }
        if (mode is Mode.Hud or Mode.Versus && UIGameplay.Instance is { } hud)
        {
            // The HUD's moments side by side: the suggestion, a head shot and a posture change, or the boss's entrance.
            if (mode == Mode.Versus) hud.TurnOnVSScene();
            else
            {
                hud.ShowSuggestArrow();
                hud.headShot?.EffOn(LevelController.Instance?.enemyList.FirstOrDefault()?.transform.position ?? Vector2.Zero);
                hud.smoke?.EffOn(LevelController.Instance?.player?.transform.position ?? Vector2.Zero, 1);
            }
            yield return new WaitForSecondsRealtime(mode == Mode.Versus ? 1.2f : 0.8f);
            Time.timeScale = 0f;
            Report("hud");
            yield break;
        }
        if (mode == Mode.Desktop && Engine.Singletons.Get<DesktopOverlay>() is { } desktop)
        {
            // The desktop layer over a level: the F3 statistics and a toast as F12 leaves it.
            desktop.showStats = true;
            desktop.Toast("Screenshot saved: " + System.IO.Path.Combine(PicturesFolder.Path, PicturesFolder.FileName(new DateTime(2026, 1, 1, 12, 0, 0))), 600f);
        }
        if (mode is Mode.Level or Mode.Desktop)
        {
            yield return ShootAndHold();
            yield break;
        }
        if (mode == Mode.Boss)
        {
            yield return BossWave();
            yield break;
        }
        if (mode == Mode.Revive)
        {
            yield return ReviveOffer();
            yield break;
        }
        if (mode is Mode.Hit or Mode.Kill)
        {
            yield return StrikeAndWatch(mode == Mode.Kill);
            yield break;
        }

        var level = LevelController.Instance!;
        // The waves are won on fast forward; the end screen then runs at its own pace.
        Time.timeScale = 4f;
        while (!level.isClearLevel)
        {
            foreach (var bot in level.enemyList)
                if (bot.IsAlive() && !FighterBridge.IsDead(bot)) FighterBridge.TakeDamage(bot, 100_000);
            yield return new WaitForSecondsRealtime(0.1f);
        }
        while (!GameStateQuery.Is(StateMachineConstant.ENDING)) yield return null;
        Time.timeScale = 1f;
        Report("end");
        StartCoroutine(ReportEndLayout(level));
        if (mode == Mode.Volley) yield return HoldVolley(level);
        else yield return ClaimGift();
    }

    /// <summary>The won level's gift popup is claimed after a moment, as a player would, so the end screen shows its way on.</summary>
    private IEnumerator ClaimGift()
    {
        for (var t = 0f; t < 15f && !GuiAccess.IsShowed(GUIName.GUI_NewItemPopUp); t += Time.unscaledDeltaTime) yield return null;
        if (!GuiAccess.IsShowed(GUIName.GUI_NewItemPopUp)) yield break;
        yield return new WaitForSecondsRealtime(0.8f);
        GUIManagerBase.Instance?.GetGUI<NewItemPopUp>(GUIName.GUI_NewItemPopUp)?.ReceiveArrowByValue(-1);
    }

    /// <summary>Time stops once every arrow of the volley is stuck in the bullseye, before it breaks.</summary>
    private IEnumerator HoldVolley(LevelController level)
    {
        var stage = level.playerEndgame?.GetComponent<EndGameStage>();
        if (stage is null) yield break;
        while (stage.Arrows.Count == 0 || stage.Arrows.Count < (level.PendingOutcome()?.KillCount ?? 0) || stage.Arrows.Any(a => !a.Landed))
            yield return null;
        Time.timeScale = 0f;
        if (Camera2D.main is { } cam && stage.bullseye is { } eye)
        {
            var p = cam.WorldToScreenPoint(eye.Centre);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "preview: bullseye at {0:0} {1:0} with {2} arrows at frame {3}", p.X, p.Y, stage.Arrows.Count, Time.frameCount));
        }
    }

    /// <summary>The player looses an arrow at the nearest bot; time stops while it is in the air.</summary>
    private IEnumerator ShootAndHold()
    {
        var level = LevelController.Instance!;
        var player = level.player;
        var bow = FighterBridge.Bow(player);
        if (player is null || bow is null) yield break;
        var target = level.GetNearestBot(player);
        var aim = (target is not null ? target.transform.position : player.transform.position + new Vector2(12, 0)) + new Vector2(0, 4);
        Arrow? launched = null;
        if (player.BowFire is { } fire) fire.ArrowLaunched += a => launched = a;
        bow.PutArrowOnBow();
        for (var t = 0f; t < 0.9f; t += Time.unscaledDeltaTime)
        {
            bow.AimToPosition(aim);
            bow.UpdateStringByPercent(t, 0.9f);
            yield return null;
        }
        bow.FireArrow();
        var flown = 0f;
        while (launched is null || flown < 0.35f)
        {
            if (launched is not null) flown += Time.deltaTime;
            yield return null;
        }
        Time.timeScale = 0f;
        if (Camera2D.main is { } cam)
        {
            var p = cam.WorldToScreenPoint(launched.transform.position);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "preview: arrow at {0:0} {1:0} at frame {2}", p.X, p.Y, Time.frameCount));
        }
        ReportLayout(level);
    }

    /// <summary>
    /// The player looses a full-draw arrow at the nearest bot's chest, which hurts it (a hit) or kills it, and the moment
    /// plays on for a few seconds before time stops: film it with --screenshot at increasing --frames.
    /// </summary>
    private IEnumerator StrikeAndWatch(bool kill)
    {
        var level = LevelController.Instance!;
        var player = level.player;
        var bow = FighterBridge.Bow(player);
        var fire = player?.BowFire;
        yield return new WaitForSecondsRealtime(1.5f);
        var target = player is null ? null : level.GetNearestBot(player);
        if (player is null || bow is null || fire is null || target is null) yield break;
        target.ArrowHitResolved += hit =>
        {
            if (Camera2D.main is not { } cam) return;
            var p = cam.WorldToScreenPoint(hit.Part.transform.position);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "preview: {0} at {1:0} {2:0} damage {3} at frame {4}",
                hit.Killed ? "kill" : "hit", p.X, p.Y, hit.Outcome.Damage, Time.frameCount));
        };
        // For the kill the bot is left one hit point, so the chest shot that only hurts in the hit preview kills.
        if (kill) FighterBridge.TakeDamage(target, target.GetCurrHP() - 1);
        var mark = Target.Body;
        var aimAt = target.GetComponentsInChildren<TargetAim>().FirstOrDefault(t => t.target == mark)?.transform.position ?? target.transform.position + new Vector2(0, 2);
        bow.PutArrowOnBow();
        for (var t = 0f; t < 1.1f; t += Time.unscaledDeltaTime)
        {
            var origin = fire.arrowHolder is { } holder && holder.IsAlive() ? holder.position : player.transform.position + new Vector2(0, 2.4f);
            var dir = ArrowAimSolver.Solve(origin, aimAt, fire.maxFireForce, ArrowBallistics.WorldGravity(), CombatData.Tuning.ArrowDrag, Time.fixedDeltaTime)
                      ?? ArrowAimSolver.Direction(1f, 30f);
            bow.AimToPosition(dir);
            bow.UpdateStringByPercent(t, 0.9f);
            yield return null;
        }
        bow.FireArrow();
        yield return new WaitForSecondsRealtime(kill ? 4f : 2.5f);
        Time.timeScale = 0f;
        Report("held");
    }

    /// <summary>
    /// The boss wave as played: the earlier waves are won on fast forward; the layout is reported while the boss is
    /// announced (with the suggestion card up) and again once the boss stands in the arena with a posture label shown.
    /// </summary>
    private IEnumerator BossWave()
    {
        var level = LevelController.Instance!;
        var hud = UIGameplay.Instance;
        Time.timeScale = 4f;
        while (level.enemySpawner is not { IsVersusShowing: true } && !level.IsLevelOver)
        {
            foreach (var bot in level.enemyList)
                if (bot.IsAlive() && !FighterBridge.IsDead(bot)) FighterBridge.TakeDamage(bot, 100_000);
            yield return new WaitForSecondsRealtime(0.1f);
        }
        Time.timeScale = 1f;
        hud?.ShowSuggestArrow();
        yield return new WaitForSecondsRealtime(1.2f);
        ReportLayout(level, "versus");
        while (!level.enemyList.Any(b => b.IsAlive() && !b.IsDead() && b.gameObject.activeInHierarchy) && !level.IsLevelOver) yield return null;
        yield return new WaitForSecondsRealtime(1.5f);
        if (level.player is { } player) hud?.smoke?.EffOn(player.transform.position, 2);
        yield return new WaitForSecondsRealtime(0.5f);
        Time.timeScale = 0f;
        ReportLayout(level, "boss");
    }

    /// <summary>The player falls; the revive offer comes up, and the "please wait" overlay over it as a press on REVIVE brings it.</summary>
    private IEnumerator ReviveOffer()
    {
        var level = LevelController.Instance!;
        yield return new WaitForSecondsRealtime(0.5f);
        level.reviveChance = Math.Max(level.reviveChance, 1);
        if (level.player is { } player) FighterBridge.TakeDamage(player, 100_000);
        for (var t = 0f; t < 10f && !GuiAccess.IsShowed(GUIName.GUI_OutOfHealthPopUpHandler); t += Time.unscaledDeltaTime) yield return null;
        yield return new WaitForSecondsRealtime(2.5f);
        var popup = FindObjectOfType<OutOfHealthPopUp>();
        if (popup?.GetComponentInChildren<Quiverfall.Engine.UI.UiCanvas>() is { } canvas)
        {
            Moment("revive");
            var card = canvas.transform.Children.Select(c => c.gameObject).FirstOrDefault(g => g.name == "Card");
            if (card is not null) Blocks("hud", card.transform);
        }
        GuiAccess.ShowGUI(GUIName.GUI_LoadingAdsHandler);
        yield return new WaitForSecondsRealtime(0.5f);
        if (FindObjectOfType<LoadingAdsPopup>()?.GetComponentInChildren<Quiverfall.Engine.UI.UiCanvas>() is { } over &&
            over.transform.Children.FirstOrDefault(c => c.gameObject.name == "Card") is { } loading)
        {
            Moment("loading");
            Block("cover", loading);
            Blocks("hud", loading);
        }
    }

    /// <summary>The end screen's blocks and the end-of-level figure's box, once the reward card has slid in.</summary>
    private IEnumerator ReportEndLayout(LevelController level)
    {
        yield return new WaitForSecondsRealtime(1.6f);
        var end = GUIManagerBase.Instance?.GetGUI<EndGame>(GUIName.GUI_EndGameHandler);
        if (end?.GetComponentInChildren<Quiverfall.Engine.UI.UiCanvas>() is not { } canvas) yield break;
        Moment("end");
        if (Camera2D.main is { } cam && level.playerEndgame is { } figure && figure.IsAlive())
            Box(cam, "Figure", figure.transform.position);
        foreach (var child in canvas.transform.Children)
        {
            if (!child.gameObject.activeInHierarchy) continue;
            // The backdrop shade and the confetti cover the window by design; the card's inside is reported piece by piece.
            if (child.gameObject.name is "Background" or "Confetti" or "GreenScreen") continue;
            if (child.gameObject.name != "Header")
            {
                Block("hud", child);
                continue;
            }
            Blocks("hud", child);
            // The reward card and its mark hang off the kill bar; the bar's own skull, fill, tally and glow are part of it.
            if (child.Children.FirstOrDefault(c => c.gameObject.name == "KillBarFrame") is { } bar)
                foreach (var piece in bar.Children)
                    if (piece.gameObject.name is not ("Skull" or "Fill" or "Tally" or "BreakArrowEff" or "BreakArmorEff")) Block("hud", piece);
        }
    }

    /// <summary>Window rectangles of every fighter's box and of the HUD's visible blocks, one line each, for the layout tests.</summary>
    private static void ReportLayout(LevelController level, string moment = "flight")
    {
        if (Camera2D.main is not { } cam) return;
        Moment(moment);
        foreach (var f in level.enemyList.Append(level.player))
        {
            if (!f.IsAlive() || f.IsDead() || !f.gameObject.activeInHierarchy) continue;
            Box(cam, f.gameObject.name, f.transform.position);
        }
        if (UIGameplay.Instance?.content is not { } content) return;
        foreach (var child in content.transform.Children)
        {
            if (!child.gameObject.activeInHierarchy || child.gameObject.GetComponent<Quiverfall.Engine.UI.UiElement>() is not { } e) continue;
            var r = e.ScreenRect;
            // Whole-window groups (tips, effects) hold their own blocks; they are not blocks themselves.
            if (r.width >= cam.screenSize.X - 1 && r.height >= cam.screenSize.Y - 1)
            {
                // The posture label stands over the fight like a card; the puff and the head-shot burst are effects on a fighter.
                if (child.gameObject.name == "Effects" && child.Children.FirstOrDefault(c => c.gameObject.name == "SmokeLabel") is { } label) Block("hud", label);
                continue;
            }
            if (r.width > 0 && r.height > 0) Rect("hud", child.gameObject.name, r.x, r.y, r.width, r.height);
        }
    }

    /// <summary>Starts a moment's set of rectangles; the layout tests check each set on its own.</summary>
    private static void Moment(string name) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "preview: layout {0}", name));

    private static void Box(Camera2D cam, string name, Vector2 feet)
    {
        var a = cam.WorldToScreenPoint(feet - DuelFraming.BoxBelowFeet);
        var b = cam.WorldToScreenPoint(feet + DuelFraming.BoxAboveFeet);
        Rect("fighter", name, MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>One line for an active element's window rectangle.</summary>
    private static void Block(string kind, Transform t)
    {
        if (!t.gameObject.activeInHierarchy || t.gameObject.GetComponent<Quiverfall.Engine.UI.UiElement>() is not { } e) return;
        var r = e.ScreenRect;
        if (r.width > 0 && r.height > 0) Rect(kind, t.gameObject.name, r.x, r.y, r.width, r.height);
    }

    /// <summary>One line for each active child of a card: the pieces that must not overlap one another.</summary>
    private static void Blocks(string kind, Transform parent)
    {
        foreach (var child in parent.Children) Block(kind, child);
    }

    private static void Rect(string kind, string name, float x, float y, float w, float h) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "preview: {0} {1} {2:0} {3:0} {4:0} {5:0}", kind, name.Replace(' ', '_'), x, y, w, h));

    /// <summary>The screen a popup preview opens over the main menu, with its parameters.</summary>
    private (int index, object[]? parameter)? MenuPopUp() => mode switch
    {
        // Level 9 gives a helmet of the leather set; level 6 the fire arrow.
        Mode.Gift => (GUIName.GUI_NewItemPopUp, [9]),
        Mode.GiftArrow => (GUIName.GUI_NewItemPopUp, [6]),
        Mode.LevelUp => (GUIName.GUI_LevelUpPopUp, null),
        Mode.ShopHelmet or Mode.ShopBody or Mode.ShopLegs or Mode.ShopFullSet => (GUIName.GUI_ShopPopUp, null),
        Mode.Cheat or Mode.CheatTools => (GUIName.GUI_UICheatHandler, null),
        Mode.ArmorCheat => (GUIName.GUI_ArmorCheatHandler, null),
        _ => null,
    };

    /// <summary>The tab a shop preview opens and the card it selects there.</summary>
    private (int index, SkinItemClass piece, int set)? ShopTab() => mode switch
    {
        Mode.ShopHelmet => (0, SkinItemClass.Head, 3),
        Mode.ShopBody => (1, SkinItemClass.Body, 0),
        Mode.ShopLegs => (2, SkinItemClass.Legs, 4),
        Mode.ShopFullSet => (3, SkinItemClass.FullSet, 8),
        _ => null,
    };

    private void Report(string what) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "preview: {0} at frame {1}", what, Time.frameCount));
}
