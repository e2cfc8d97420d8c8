using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The root of the battle screen: sets the HUD up for the battle's tray, refreshes the top strip every
/// 0.25 s of real time, routes every tower and spell card grant to the tray, and moves the HUD off screen
/// and back for the win, the loss and the revive. All its timed work runs in its own sequences, so it ends
/// with the battle scene.
/// </summary>
public partial class UIGameplay : Singleton<UIGameplay>, IBattleHud
{
    public const float RefreshInterval = 0.25f;

    /// <summary>The canvas's safe area the widgets go under, handed over before the HUD wakes (<see cref="Build"/> does).</summary>
    public SceneObject? safeArea;

    /// <summary>A plain top bar the scene carries until the HUD's own strip takes its place.</summary>
    public SceneObject? plainTopBar;

    /// <summary>True while the HUD's pause button has paused the game.</summary>
    public bool isPausedButton;
    public UITopArea? topArea;
    public RectTransform? EXPBar;
    public RectTransform? Profile;
    public RectTransform? Setting;
    public RectTransform? BotGroup;

    /// <summary>The card tray along the bottom; it holds the hand or, once switched, the conveyor.</summary>
    public UICardTray? cardTray;

    /// <summary>The tray's feed in a battle with the normal tray: the hand.</summary>
    public UITrayCards? trayCards;

    /// <summary>The level-up card choice, the map script's card chooser.</summary>
    public UIChooseCardsPopup? chooseCardsPopup;
    public SOStageInfo? stageInfo;

    /// <summary>Passes taps on towers to the towers that act on a tap.</summary>
    public UITabObject? uiTab;

    /// <summary>The marks over the towers a dragged card can merge into.</summary>
    public UIShowUpgradeBuilding? uiShowUpgradeBuilding;

    private Coroutine? _refresh;

    /// <summary>The HUD object under which warning gauges are created.</summary>
    public Transform? warningContainer;

    /// <summary>The banner a picked tower upgrade shows.</summary>
    public UIUpgradeWarning? uiUpgradeWarning;

    /// <summary>The boss-arrival banner.</summary>
    public UIWarning? uiWarning;

    /// <summary>The tray the battle uses, set by <see cref="SetUp"/>.</summary>
    public TrayType TrayType { get; private set; }

    public bool IsUpdating => _refresh is not null;

    /// <summary>True while the HUD's groups are moved off screen.</summary>
    public bool IsRetracted { get; private set; }

    /// <summary>How many times the top strip has been refreshed.</summary>
    public int Refreshes { get; private set; }

    /// <summary>The cards put into the tray, in order, with their quantities (tower type or card).</summary>
    public List<(object Card, int Quantity)> Added { get; } = [];

    /// <summary>Builds the HUD on a new canvas.</summary>
    public static UIGameplay Build(SOStageInfo? stage)
    {
        SceneObject canvas = UiKit.Canvas("BattleCanvas", 0);
        RectTransform safe = UiKit.Stretch(canvas, "SafeArea");
        safe.SceneObject.AddComponent<SafeAreaUI>();
        UIGameplay ui = canvas.AddComponent(new UIGameplay { safeArea = safe.SceneObject });
        ui.stageInfo = stage;
        return ui;
    }

    /// <summary>The HUD builds its widgets under <see cref="safeArea"/>, or under its own object when none was handed over.</summary>
    public override void DoActionOnAwake()
    {
        if (topArea is not null)
        {
            return;
        }

        BuildWidgets(this, safeArea ?? SceneObject);
    }

    /// <summary>The strip replaces a plain top bar the scene may carry.</summary>
    protected override void Start()
    {
        plainTopBar?.SetActive(false);
    }

    private static void BuildWidgets(UIGameplay ui, SceneObject parentOfSafe)
    {
        SceneObject safeObject = parentOfSafe;
        RectTransform safe = (RectTransform)safeObject.Transform;
        BuildHealthBars(ui);

        // The banners sit in the middle of the screen, clear of the top strip and the tray.
        RectTransform warnings = UiKit.Rect(safe.SceneObject, "WarningContainer", Anchor.Center.Sized(1080, 400).Moved(0, 420));
        ui.warningContainer = warnings;
        ui.uiWarning = UIWarning.Build(warnings.SceneObject);
        ui.uiUpgradeWarning = UIUpgradeWarning.Build(warnings.SceneObject);
        ui.uiUpgradeWarning.isCovered = () => (ui.chooseCardsPopup?.IsShowing ?? false) || (GameplayPanels.Instance?.AnyPanelShowing() ?? false);

        ui.uiTab = UITabObject.Build(safe.SceneObject);
        ui.uiShowUpgradeBuilding = UIShowUpgradeBuilding.Build(safe.SceneObject.Parent ?? safe.SceneObject);
        ui.topArea = UITopArea.Build(safe.SceneObject);
        ui.EXPBar = ui.topArea.SceneObject.Transform as RectTransform;
        BuildBossInfo(ui, safe.SceneObject);

        ui.Profile = UiKit.Rect(safe.SceneObject, "Profile", Anchor.TopLeft.Sized(10, 10).Moved(0, -420));

        ui.BotGroup = UiKit.Rect(safe.SceneObject, "BotGroup", Anchor.BottomCenter.Sized(1080, 560));
        ui.cardTray = UICardTray.Build(ui.BotGroup.SceneObject);
        ui.trayCards = UITrayCards.Build(ui.cardTray);
        ui.conveyorTrayCards = UIConveyorTrayCards.Build(ui.cardTray);
        BuildSkillButtons(ui, safe.SceneObject);
        BuildControls(ui, safe.SceneObject);
        BuildTutorialButton(ui, safe.SceneObject);
        BuildBuffButton(ui, safe.SceneObject);

        // The banners draw over the HUD's buttons (the settings gear, the buff button), which they would
        // otherwise cut into; they take no clicks, so the buttons still work through them.
        warnings.SceneObject.SetAsLastSibling();
    }

    /// <summary>The battle this HUD shows, handed by the session before the world's set-up; its trays and buttons act on it.</summary>
    public BattleContext? Battle { get; set; }

    /// <summary>Sets the HUD up for the tray type; run again when the battle switches trays.</summary>
    public virtual void SetUp(TrayType trayType)
    {
        stageInfo ??= GameplayManager.Instance?.CurrentStageInfo;
        topArea?.SetUp(stageInfo);
        if (cardTray is not null)
        {
            cardTray.Battle = Battle;
        }

        if (Battle?.Stage.mapScript is { } script)
        {
            chooseCardsPopup ??= UIChooseCardsPopup.Build();
            chooseCardsPopup.ConnectTo(script);
            if (trayCards is not null)
            {
                trayCards.popup = chooseCardsPopup;
            }
        }
        if (trayType == TrayType.Normal)
        {
            uiTab?.SetUp();
        }

        TrayType = trayType;
        if (OnConveyor)
        {
            conveyorTrayCards!.SetUp();
        }
        else if (trayType == TrayType.Normal)
        {
            trayCards?.SetUp();
        }

        SetUpBuffButton(trayType);
        SetUpHealthBars();
    }

    /// <summary>Starts the refresh: the first 0.25 s after the call, then every 0.25 s of real time.</summary>
    public virtual void StartUpdate()
    {
        if (_refresh is null)
        {
            _refresh = StartCoroutine(Refresh());
        }

        StartHealthBars();
    }

    /// <summary>The group of the enemy health bars, when the battle has one.</summary>
    public CanvasGroup? HpGroup { get; set; }

    /// <summary>True while the health bars are hidden (a held peek through the card choice).</summary>
    public bool IsHpHidden { get; private set; }

    /// <summary>Hides or shows the enemy health bars: their group's alpha becomes 0 or 1.</summary>
    public void SetHpHidden(bool isHidden)
    {
        IsHpHidden = isHidden;
        if (HpGroup is not null)
        {
            HpGroup.Alpha = isHidden ? 0f : 1f;
        }
    }

    /// <summary>Tower cards waiting on the tray: its number of tower slots.</summary>
    public int GetNumberOfTowerInTray() => cardTray?.NumberOfTowerCard ?? 0;

    public virtual void AddTower(TowerType towerType, int quantity)
    {
        Added.Add((towerType, quantity));
        cardTray?.AddTower(towerType, quantity);
    }

    public virtual void AddSpell(TrayCard card, int quantity)
    {
        Added.Add((card, quantity));
        cardTray?.AddSpell(card, quantity);
    }

    // How far each part of the HUD moves to leave the screen when it retracts; it comes back by the same amount.
    private static readonly Vector2 ExpBarAway = new Vector2(0f, 100f);
    private static readonly Vector2 LeftAway = new Vector2(-500f, 0f);
    private static readonly Vector2 RightAway = new Vector2(500f, 0f);
    private static readonly Vector2 UpAway = new Vector2(0f, 1000f);
    private static readonly Vector2 DownAway = new Vector2(0f, -1000f);

    /// <summary>Moves the HUD away; the bottom group takes 2 s longer and its end calls <paramref name="onComplete"/>.</summary>
    public virtual void RetractUIElement(Action? onComplete, float timeToComplete)
    {
        IsRetracted = true;
        Slide(EXPBar, ExpBarAway, timeToComplete, null);
        Slide(Profile, LeftAway, timeToComplete, null);
        Slide(Setting, RightAway, timeToComplete, null);
        Slide(skillButtonColumn, RightAway, timeToComplete, null);
        Slide(BossInfo, UpAway, timeToComplete, null);
        Slide(tutorialButton?.Transform as RectTransform, UpAway, timeToComplete, null);
        Slide(BotGroup, DownAway, timeToComplete + 2f, onComplete);
        FadeBuffButton(false, 0f);
    }

    /// <summary>Brings the HUD back.</summary>
    public virtual void ReverseUIElement(float timeToComplete)
    {
        IsRetracted = false;
        Slide(EXPBar, -ExpBarAway, timeToComplete, null);
        Slide(Profile, -LeftAway, timeToComplete, null);
        Slide(Setting, -RightAway, timeToComplete, null);
        Slide(skillButtonColumn, -RightAway, timeToComplete, null);
        Slide(BossInfo, -UpAway, timeToComplete, null);
        Slide(tutorialButton?.Transform as RectTransform, -UpAway, timeToComplete, null);
        Slide(BotGroup, -DownAway, timeToComplete + 2f, null);
        FadeBuffButton(true, timeToComplete + 2f);
    }

    private void Slide(RectTransform? target, Vector2 by, float duration, Action? then)
    {
        if (target is null)
        {
            if (then is not null)
            {
                StartCoroutine(After(duration, then));
            }

            return;
        }

        StartCoroutine(SlideRoutine(target, by, duration, then));
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSecondsRealtime(seconds);
        then();
    }

    private static IEnumerator SlideRoutine(RectTransform target, Vector2 by, float duration, Action? then)
    {
        Vector2 from = target.AnchoredPosition;
        Vector2 to = from + by;
        float t = 0f;
        while (t < duration)
        {
            t += Time.UnscaledDeltaTime;
            target.AnchoredPosition = Vector2.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(t / Math.Max(duration, 1e-5f))));
            yield return null;
        }

        target.AnchoredPosition = to;
        then?.Invoke();
    }

    private IEnumerator Refresh()
    {
        // The wait only gives its length, so the one instance serves every round.
        var wait = new WaitForSecondsRealtime(RefreshInterval);
        while (true)
        {
            yield return wait;
            topArea?.GUpdate(RefreshInterval);
            RefreshSkillButtons();
            Refreshes++;
        }
    }
}
