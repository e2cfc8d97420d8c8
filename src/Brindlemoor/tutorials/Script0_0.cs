using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The stage script of the scripted first battle. The waves are held back while the mascot and the paw
/// walk a new player through six steps: walk, fight the first creeps and pick up a bonus star, place the
/// first tower, take a buff, see towers lengthen the enemies' path and place two Ballistas, then merge a
/// card onto the first tower against the boss and learn the skill buttons before the final wave. The win
/// panel's next button then leads to the first campaign stage. The skip button (shown after the first
/// step) stops the guide and wins the battle at once.
/// </summary>
public sealed partial class Script0_0 : MapScript, ITutorialGuide
{
    public const string BasicKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_BASIC";
    public const string HoldDragKey = "GAMEPLAY_TUTORIAL_HOLDANDDRAG";
    public const string AttackKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_ATTACK";
    public const string MoveCloserKey = "GAMEPLAY_TUTORIAL_MOVECLOSER";
    public const string BonusExpKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_BONUSEXP";
    public const string CollectKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_COLLECT";
    public const string ProlongKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_PROLONG";
    public const string BossKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_BOSS";
    public const string FinalWaveKey = "GAMEPLAY_TUTORIAL_FINALWAVE";
    public const int FinalWaveIndex = 4;
    public const int Countdown = 10;

    /// <summary>Where the first tower's drag ends.</summary>
    public static readonly Int2 FirstTowerCell = new(12, 20);

    /// <summary>The two hidden walls of the buff step.</summary>
    public static readonly Int2 LowerWallCell = new(0, 6);
    public static readonly Int2 UpperWallCell = new(0, 16);

    /// <summary>
    /// The two Ballista cells of the path lesson, where a Ballista dropped on its marked cells snaps to. The upper
    /// one keeps to the right of its marked cells: the buff button, which comes in with the first buff, sits over
    /// the left edge of the kitchen at that height.
    /// </summary>
    public static readonly Int2 LowerBallistaCell = new(0, 6);
    public static readonly Int2 UpperBallistaCell = new(2, 16);

    /// <summary>The step the enemies must pass below before the path lesson starts.</summary>
    public const int AlarmRow = 20;

    /// <summary>Where the chef walks in the first step.</summary>
    public static readonly Int2 MoveTarget = new(6, 15);

    /// <summary>Where the first creeps wait for the chef, one per creep of the first wave.</summary>
    public static readonly Int2[] CreepCells = [new(4, 18), new(6, 19), new(8, 18)];

    public UISkillButton? uiSkillButton1;
    public UISkillButton? uiSkillButton2;
    public TutorialMoveToPos? tutorialMoveToPos;
    public Template? mascotTemplate = TutorialMascot.Template;
    public Template? holdDragTemplate = TutorialHoldDrag.Template;
    public SceneObject? tutCanvas;
    public List<Vector3> fixedCreepPos = [];
    public TutorialRangeMask? attackRangeMask;
    public SceneObject? collectArrowObj;
    public Template? handDragAndClick = TutorialHand.Template;
    public Template? handDimPanel = TutorialHand.Template;

    /// <summary>The mascot that stays while the first card choice (three towers) is open.</summary>
    public Template? towerCardMascot = CardChoiceMascot.TowerTemplate;

    /// <summary>The mascot that stays while the second card choice (the buffs) is open.</summary>
    public Template? buffCardMascot = CardChoiceMascot.BuffTemplate;

    /// <summary>The frames that pop onto the card-queue button and the skill buttons.</summary>
    public Template? highlightTemplate = TutorialHighlightMask.Template;
    public SceneObject? placeTowerObj;
    public HashSet<Int2> mustPlacedGrid = [];
    public TutorialProlong? tutorialProlong;
    public SceneObject? placedBallistaObj_1;
    public SceneObject? placeBallistaObj_2;
    public HashSet<Int2> mustBallistaGrid_1 = [];
    public HashSet<Int2> mustBallistaGrid_2 = [];
    public Text? finalWaveText;
    public Template? skillTemplate = TutorialSkill.Template;
    public SceneObject? _globalCanvas;
    public RectTransform? _gameplayCanvas;
    public TutorialHoldDrag? _tutorialHoldDrag;
    public TowerEntity? firstTowerPlaced;
    public bool isSecondLevelUp;
    public int levelUpCount;
    public bool isBuffShowed;

    /// <summary>One chime per creep killed in the fight step, each a step higher.</summary>
    public SoundPlayData?[] EXPFillSFX =
    [
        FillSound("audio/sfx_exp_fill_1.wav"),
        FillSound("audio/sfx_exp_fill_2.wav"),
        FillSound("audio/sfx_exp_fill_3.wav"),
    ];

    /// <summary>The chime of the next kill.</summary>
    public int soundElement;

    /// <summary>How many kill chimes have been asked for.</summary>
    public int ChimesPlayed { get; private set; }

    private Vector3 _lastEnemyDiePos;
    private Coroutine? _gameplayTutorialSequence;
    private readonly List<SceneObject> _spawnedOverlays = [];
    private InputState? _fingerHooks;
    private bool _winGuideStarted;

    /// <summary>The step the guide is on: 1 to 6, 7 for the win-panel guide, 0 before and after.</summary>
    public int Step { get; private set; }

    /// <summary>True once the player has skipped the tutorial.</summary>
    public bool IsSkipped { get; private set; }

    /// <summary>The mascot while it speaks.</summary>
    public TutorialMascot? Mascot { get; private set; }

    /// <summary>The paw while it points.</summary>
    public TutorialHand? Hand { get; private set; }

    /// <summary>The card-choice mascot while it shows.</summary>
    public CardChoiceMascot? CardMascot { get; private set; }

    /// <summary>The highlight frames while they show.</summary>
    public TutorialHighlightMask? Highlight { get; private set; }

    /// <summary>The skill hint while it shows.</summary>
    public TutorialSkill? SkillHint { get; private set; }

    /// <summary>The analytics events the guide has sent, in order.</summary>
    public List<string> SentEvents { get; } = [];

    /// <summary>The first tower's cells: x 8 to 13, y 18 to 21.</summary>
    public static HashSet<Int2> FirstTowerArea() => Cells(8, 13, 18, 21);

    /// <summary>
    /// The marked cells of a Ballista: x 0 to 2 on the cell's row and the row above, with the cell itself first,
    /// as the placement snaps onto the first cell of the set.
    /// </summary>
    public static HashSet<Int2> BallistaArea(Int2 snapCell)
    {
        HashSet<Int2> cells = [snapCell];
        cells.UnionWith(Cells(0, 2, snapCell.y, snapCell.y + 1));
        return cells;
    }

    public override void SetUp()
    {
        base.SetUp();
        UIGameplay? hud = UIGameplay.Instance;
        if (hud is not null && hud.uiSkillButtons.Count > 0)
        {
            uiSkillButton1 ??= hud.uiSkillButtons[0];
            uiSkillButton2 ??= hud.uiSkillButtons.Count > 1 ? hud.uiSkillButtons[1] : null;
        }

        uiSkillButton1?.SceneObject.SetActive(false);
        uiSkillButton2?.SceneObject.SetActive(false);
        _globalCanvas ??= GlobalUIManager.Instance?.globalCanvas?.SceneObject ?? hud?.SceneObject;
        _gameplayCanvas ??= hud?.SceneObject.Transform as RectTransform;
        mustPlacedGrid = FirstTowerArea();
        mustBallistaGrid_1 = BallistaArea(UpperBallistaCell);
        mustBallistaGrid_2 = BallistaArea(LowerBallistaCell);
        hud?.SetTutorial();
        BuildMarkers();
    }

    public override void StartGame()
    {
        base.StartGame();
        GameplayManager.Instance?.SetAutoRevive();
        PauseScript();
        StopCoroutine(_gameplayTutorialSequence);
        _gameplayTutorialSequence = StartCoroutine(SafeSequence.Run(GuidedSequence(), "First battle guide"));
        StartCoroutine(WatchForWin());
        StartCoroutine(WatchForLoss());
    }

    public override void OnHeroLevelUp(int level)
    {
        _ = level;
        GameDataManager? data = GameDataManager.Instance;
        if (levelUpCount == 0)
        {
            AddSpecificCardOnLevelUp(TowerType.Rocketeer, TowerType.Ballista, TowerType.DurianMortal);
            levelUpCount = 1;
            return;
        }

        if (data is null)
        {
            return;
        }

        if (!isBuffShowed)
        {
            BaseCard[] towerEffects = data.Pick3Cards(new PickCardRate(0, 0, 0, 100));
            BaseCard[] heroEffects = data.Pick3Cards(new PickCardRate(0, 100, 0, 0));
            BaseCard[] spells = data.Pick3Cards(new PickCardRate(0, 0, 100, 0));
            BaseCard?[] choice = [towerEffects.FirstOrDefault(), heroEffects.FirstOrDefault(), spells.FirstOrDefault(c => c is HealingCard)];
            AddToTrayQueue(new CardQueue(choice, new PickCardRate(0, 0, 0, 100), false));
            isBuffShowed = true;
            isSecondLevelUp = true;
            levelUpCount++;
            return;
        }

        PickCardRate rate = data.buildedTowers.Count == 0 ? NoTowerRate : new PickCardRate(50, 20, 5, 25);
        AddToTrayQueue(new CardQueue(data.Pick3Cards(rate), rate, true));
    }

    /// <summary>The player skipped: the guide stops, its hints go, and the win panel is prepared.</summary>
    public void OnSkipTutorial()
    {
        IsSkipped = true;
        Send("Tutorial_Gameplay_Skip");
        StopGuide();
        HideHud(false);
        Step = 0;
        StartWinGuide(true);
    }

    /// <summary>
    /// The battle was lost for good: the guide stops and its mascot, paws, dims and hints go, so that nothing of
    /// it lies over the lose panel or is left for the next battle.
    /// </summary>
    public void OnBattleLost()
    {
        if (Step == 0 && _gameplayTutorialSequence is null)
        {
            return;
        }

        StopGuide();
        HideHud(false);
        Step = 0;
    }

    // Stops the guided sequence and takes every overlay of the guide away: the paws, frames and mascots on
    // the HUD, the mascot and hold-drag hints on the global canvas, and the markers on the floor.
    private void StopGuide()
    {
        StopCoroutine(_gameplayTutorialSequence);
        _gameplayTutorialSequence = null;
        tutCanvas?.SetActive(false);
        tutorialMoveToPos?.OnEndTut();
        if (_tutorialHoldDrag is not null)
        {
            PoolManager.Despawn(_tutorialHoldDrag.SceneObject);
            _tutorialHoldDrag = null;
        }

        AssignFingerHooks(false);
        StopAllCoroutines();

        // The paws and the mascot of the interrupted step would stay over the end panels: they go too.
        foreach (SceneObject overlay in _spawnedOverlays.Where(SceneObject.IsAlive).ToList())
        {
            PoolManager.Despawn(overlay);
        }

        _spawnedOverlays.Clear();
        Hand = null;
        Highlight = null;
        CardMascot = null;
        if (SkillHint is { } skill && SceneObject.IsAlive(skill.SceneObject))
        {
            PoolManager.Despawn(skill.SceneObject);
        }

        SkillHint = null;
        if (Mascot is { } mascot)
        {
            ReturnMascot(mascot);
        }

        tutorialProlong?.SceneObject.SetActive(false);
        finalWaveText?.SceneObject.SetActive(false);
        ValidateSortingOrderTrayCard();
    }

    /// <summary>Hooks the passive hint of the fight step to the fingers: it shows whenever no finger is down.</summary>
    public void AssignFingerHooks(bool assign)
    {
        if (_fingerHooks is not null)
        {
            _fingerHooks.FingerDown -= OnFingerDown;
            _fingerHooks.FingerUp -= OnFingerUp;
            _fingerHooks = null;
        }

        if (assign)
        {
            _fingerHooks = Engine.Input.Input.State;
            _fingerHooks.FingerDown += OnFingerDown;
            _fingerHooks.FingerUp += OnFingerUp;
            OnFingerUp(_fingerHooks.Mouse);
        }
        else
        {
            _tutorialHoldDrag?.HidePanel(null);
        }
    }

    public void OnFingerDown(Finger finger)
    {
        _ = finger;
        _tutorialHoldDrag?.HidePanel(null);
    }

    public void OnFingerUp(Finger finger)
    {
        _ = finger;
        if (_tutorialHoldDrag is { } hint)
        {
            hint.ShowPanel(null);
            hint.ShowWithoutInteract();
        }
    }

    /// <summary>Lowers every card of the tray back into the tray's own sorting.</summary>
    public void ValidateSortingOrderTrayCard()
    {
        if (UIGameplay.Instance?.trayCards is not { } tray)
        {
            return;
        }

        foreach (UICardOnTray card in tray.Cards)
        {
            MenuUtils.ChangeSortingOrder(card.SceneObject, false);
        }
    }

    protected override void OnDestroy()
    {
        AssignFingerHooks(false);
        tutorialMoveToPos?.OnEndTut();

        // The global canvas outlives the battle: what the guide put there goes with the battle's scene.
        foreach (SceneObject? obj in new[] { Mascot?.SceneObject, _tutorialHoldDrag?.SceneObject, tutorialProlong?.SceneObject })
        {
            if (obj is not null && SceneObject.IsAlive(obj))
            {
                SceneObject.Destroy(obj);
            }
        }

        Mascot = null;
        _tutorialHoldDrag = null;
        base.OnDestroy();
    }

    private static HashSet<Int2> Cells(int x0, int x1, int y0, int y1)
    {
        var cells = new HashSet<Int2>();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                cells.Add(new Int2(x, y));
            }
        }

        return cells;
    }

    private static string Text(string key) => TutorialText.Get(key);

    private static SoundPlayData FillSound(string file) =>
        new(SoundPlayData.SfxEnum.BtnClick, Engine.Audio.AudioEngine.Current.LoadClip(file), 0.9f);

    /// <summary>
    /// A creep of the fight step has died: its chime sounds half a second later. The step may bring more
    /// creeps than there are chimes; those fall silently.
    /// </summary>
    private void PlayKillChime()
    {
        int index = soundElement++;
        if (index < 0 || index >= EXPFillSFX.Length || EXPFillSFX[index] is not { } chime)
        {
            return;
        }

        ChimesPlayed++;
        AudioManager.Instance?.PlayDelayedSFX(chime, 0.5f);
    }

    private void Send(string name)
    {
        SentEvents.Add(name);
        AnalyticsHelper.LogEvent(name);
    }

    // Whatever step the guide is on, the lose panel ends it.
    private IEnumerator WatchForLoss()
    {
        while (GameplayPanels.Instance?.GetPanel<UILosePanel>() is not { IsShowing: true })
        {
            yield return null;
        }

        OnBattleLost();
    }

    // Whatever step the guide is on, a win starts the win-panel guide.
    private IEnumerator WatchForWin()
    {
        while (GameplayPanels.Instance?.GetPanel<UIWinPanel>() is not { IsShowing: true })
        {
            yield return null;
        }

        if (!_winGuideStarted)
        {
            StopCoroutine(_gameplayTutorialSequence);
            _gameplayTutorialSequence = null;
            StartWinGuide(IsSkipped);
        }
    }

    private void StartWinGuide(bool isSkipped)
    {
        if (_winGuideStarted)
        {
            return;
        }

        _winGuideStarted = true;
        StartCoroutine(TutorialForWinPanel(isSkipped));
    }
}
