using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage script of one battle: starts the stage's waves, advances them every world step and turns the
/// end of the last wave into a win; raises the wave-begin event; weighs the level-up card draws and queues
/// the immediate offers; moves the camera on a loss and a revive. Stage scripts derive from it.
/// </summary>
public partial class MapScript : Singleton<MapScript>, IStageScriptNotices, IStageCardOffers
{
    public BaseStageScript? currentStageData;
    public int numberOfCardsAtStart = 2;
    public List<GameFeatureType> enemyFeatures = [];

    /// <summary>Raised at the start of each wave with the wave's index from 0.</summary>
    public Action<int>? onWaveStart;

    Action<int>? IStageScriptNotices.onWaveStart
    {
        get => onWaveStart;
        set => onWaveStart = value;
    }

    private readonly List<object> _blockShowObjects = [];
    private BattleContext? _battle;
    private HeroSystem? _heroSystem;
    private TowerSystem? _towerSystem;
    private readonly Queue<object> _cardQueue = new();
    private AdvantageCurse? _advantageCurse;
    private DisadvantageCurse?[]? _disAdvantageCurse;
    // Set before the choice's routine starts: its first step pauses the world, and the pause's cancel
    // notice can unblock and ask for the choice again from inside that step.
    private bool _isChoosingCard;
    private Coroutine? _cameraRoutine;
    private Coroutine? _enemyInfoRoutine;

    /// <summary>
    /// The battle this script plays, handed by its stage before the set-up; until then (a script driven before its
    /// stage set up the world) the running stage's.
    /// </summary>
    public BattleContext? Battle
    {
        get => _battle ?? StageController.Instance?.Battle;
        set => _battle = value;
    }

    /// <summary>Factor the world applies to the script's step time (slow motion while placing).</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public bool IsStarted { get; protected set; }

    public WaveStatus WaveStatus { get; private set; }

    public int CurrentWave => currentStageData?.CurrentWave ?? -1;

    public float CurrentTime => currentStageData?.CurrentTime ?? 0f;

    public int TotalWave => currentStageData?.TotalWave ?? 0;

    public EnemyStatLevel CurrentStatLevel => currentStageData?.CurrentStatLevel ?? default;

    public virtual bool IsEndless => currentStageData is SOEndlessStage;

    /// <summary>Offers waiting for the card-choice popup.</summary>
    public int QueuedOffers => _cardQueue.Count;

    public int Blockers => _blockShowObjects.Count;

    /// <summary>A card choice runs or its popup still shows; the enemy introduction and curses wait for it.</summary>
    public bool IsCardChoiceOpen => _isChoosingCard || BattleContext.HudOf(Battle)?.IsCardChoiceOpen == true;

    /// <summary>Where the end of the battle is reported instead of the battle session (tests, tools).</summary>
    public IBattleOutcome? Outcome { get; set; }

    /// <summary>Weights of a level-up draw with no tower on the map.</summary>
    public static PickCardRate NoTowerRate => new(60, 30, 10, 0);

    /// <summary>The tower weight: 50 with nothing built or waiting, down to 5 from a level sum of 125.</summary>
    public static int TowerRate(int towerLevelSum)
    {
        float t = MathF.Min(MathF.Max(0f, 125f - towerLevelSum) / 125f, 1f);
        return (int)(5f + (45f * t));
    }

    /// <summary>The hero-upgrade weight: 10 up to level 3, 30 from level 19.</summary>
    public static int HeroRate(int heroLevel)
    {
        float h = MathF.Min(MathF.Pow((heroLevel + 1f) / 20f, 2f), 1f);
        return (int)(30f - (20f * (1f - h)));
    }

    /// <summary>The tower-effect weight: 10 per placed tower kind, 10 to 30.</summary>
    public static int TowerEffectRate(int towerTypeCount) => Math.Clamp(10 * towerTypeCount, 10, 30);

    /// <summary>The spell weight: from 5 % of the others (tower 50) to 14 % (tower 5).</summary>
    public static int GetSpellRate(int towerRate, int heroRate, int towerEffectRate)
    {
        float share = (((1f - (Math.Max(towerRate, 0) / 50f)) * 10f) + 5f) / 100f;
        return (int)(share * (towerRate + heroRate + towerEffectRate));
    }

    /// <summary>The level-up weights; <paramref name="anyTowerBuilt"/> false gives the fixed no-tower weights.</summary>
    public static PickCardRate LevelUpRate(bool anyTowerBuilt, int towerLevelSum, int heroLevel, int towerTypeCount)
    {
        if (!anyTowerBuilt)
        {
            return NoTowerRate;
        }

        int tower = TowerRate(towerLevelSum);
        int hero = HeroRate(heroLevel);
        int effect = TowerEffectRate(towerTypeCount);
        return new PickCardRate(tower, hero, GetSpellRate(tower, hero, effect), effect);
    }

    /// <summary>Set-up before the world starts.</summary>
    public virtual void SetUp()
    {
        SimulationSpeed = 1f;
        SetUpCard();
        IsStarted = false;
    }

    /// <summary>Connects the level-up offers to the hero's level-ups.</summary>
    public virtual void SetUpCard()
    {
        _heroSystem = GSystem.GetSystem<HeroSystem>();
        _towerSystem = GSystem.GetSystem<TowerSystem>();
        if (_heroSystem is not null)
        {
            _heroSystem.onHeroLevelUp -= OnHeroLevelUp;
            _heroSystem.onHeroLevelUp += OnHeroLevelUp;
        }
    }

    /// <summary>A level-up: three cards drawn with the weights of the moment, queued on the tray for the player to open.</summary>
    public virtual void OnHeroLevelUp(int level)
    {
        _ = level;
        GameDataManager? data = GameDataManager.Of(Battle);
        if (data is null)
        {
            return;
        }

        PickCardRate rate = data.buildedTowers.Count > 0
            ? LevelUpRate(true, GetTowerLevelSum(), _heroSystem?.heroEntity?.HeroLevel ?? 1, _towerSystem?.GetTowerTypeCount() ?? 0)
            : NoTowerRate;
        AddToTrayQueue(new CardQueue(data.Pick3Cards(rate), rate, true));
        Debug.LogDebug($"Level-up offer at {rate.AddTowerRate}/{rate.HeroEffectRate}/{rate.SpellRate}/{rate.TowerEffectRate}");
    }

    /// <summary>The tower weight's measure: levels + 1 of the placed towers plus the tower cards waiting on the tray.</summary>
    public int GetTowerLevelSum() => (_towerSystem?.GetTowerAllLevel() ?? 0) + (BattleContext.HudOf(Battle)?.GetNumberOfTowerInTray() ?? 0);

    /// <summary>Hands an offer to the card tray, where the player opens it later; null is ignored.</summary>
    public void AddToTrayQueue(CardQueue? cards)
    {
        if (cards is null)
        {
            return;
        }

        if (BattleContext.HudOf(Battle)?.QueueCardOffer(cards) != true)
        {
            Debug.LogDebug("This battle has no card tray; the offer is dropped");
        }
    }

    /// <summary>Queues on the tray an offer of the three towers' add-tower cards, drawn with no weights and not redrawable.</summary>
    public void AddSpecificCardOnLevelUp(TowerType inputTower1, TowerType inputTower2, TowerType inputTower3)
    {
        List<AddTowerCard> known = GameDataManager.Of(Battle)?.listAddTowerCards ?? [];
        BaseCard?[] cards = [.. new[] { inputTower1, inputTower2, inputTower3 }.Select(t => (BaseCard)(known.FirstOrDefault(c => c.towerType == t) ?? new AddTowerCard { towerType = t }))];
        AddToTrayQueue(new CardQueue(cards, new PickCardRate(0, 0, 0, 0), false));
    }

    /// <summary>Starts the battle: the start picks, the enemy introduction, then the waves.</summary>
    public virtual void StartGame()
    {
        IsStarted = true;
        Pick3CardAtStart(numberOfCardsAtStart);
        if (enemyFeatures.Count > 0)
        {
            ShowEnemyInfo(enemyFeatures);
        }

        InitWave();
    }

    /// <summary>The start picks: towers only.</summary>
    public virtual void Pick3CardAtStart(int numberOfCards)
    {
        for (int i = 0; i < numberOfCards; i++)
        {
            ShowCard(new PickCardRate(100, 0, 0, 0));
        }
    }

    public void InitWave()
    {
        if (currentStageData is null)
        {
            Debug.LogDebug($"Stage script '{SceneObject.Name}' has no wave data");
            return;
        }

        currentStageData.InitWaves(Battle);
        currentStageData.PlayedBy(this);
        currentStageData.OnWaveBeginRun = HandleWaveBegin;
        currentStageData.OnLastWaveEnd = OnLastWaveEnd;
        WaveStatus = WaveStatus.Running;
        OnGameBegin();
    }

    /// <summary>
    /// The wave data is shared by every battle of the stage and outlives this one: what it holds of this
    /// battle is let go, or the whole finished battle would stay reachable through it.
    /// </summary>
    protected override void OnDestroy()
    {
        currentStageData?.EndRun();
        base.OnDestroy();
    }

    /// <summary>One world step.</summary>
    public virtual void GUpdate(float deltaTime)
    {
        if (IsStarted)
        {
            UpdateWave(deltaTime);
        }
    }

    public void UpdateWave(float deltaTime)
    {
        if (WaveStatus == WaveStatus.Running)
        {
            currentStageData?.UpdateWave(deltaTime);
        }
    }

    public void PauseScript()
    {
        if (WaveStatus == WaveStatus.Running)
        {
            WaveStatus = WaveStatus.Pause;
        }
    }

    public void ResumeScript()
    {
        if (WaveStatus == WaveStatus.Pause)
        {
            WaveStatus = WaveStatus.Running;
        }
    }

    /// <summary>Hook after the waves are initialised.</summary>
    public virtual void OnGameBegin()
    {
    }

    /// <summary>Hook at each wave begin.</summary>
    public virtual void OnWaveBeginRun(int waveIndex)
    {
    }

    /// <summary>The end of the last wave wins the battle (the session acts once, however often it is called).</summary>
    public virtual void OnLastWaveEnd()
    {
        if (Outcome is not null)
        {
            Outcome.SetWinGame();
            return;
        }

        GameplayManager.Instance?.SetWinGame();
    }

    /// <summary>Queues an immediate offer (when not null) and opens the card choice when nothing holds it back.</summary>
    public void ShowCard(object? cards)
    {
        if (cards is not null)
        {
            _cardQueue.Enqueue(cards);
        }

        StageController? stage = Battle?.Stage;
        if (stage is null || stage.gameState == StageController.GameplayState.Setup || _isChoosingCard || _blockShowObjects.Count > 0 || _cardQueue.Count == 0)
        {
            return;
        }

        if (CardChooser is null)
        {
            // No card-choice popup in this battle: the offers wait.
            return;
        }

        _isChoosingCard = true;
        StartCoroutine(CardChoice(stage));
    }

    /// <summary>The immediate choices asked for, in order: the weights given, or null for the default weights.</summary>
    public List<PickCardRate?> QueuedChoices { get; } = [];

    /// <summary>One offer at once with the default weights: 60/30/10/0 with no tower built, else 50/10/5/35.</summary>
    public virtual void ShowDefaultSelectionCard()
    {
        QueuedChoices.Add(null);
        bool anyTower = GameDataManager.Of(Battle) is { buildedTowers.Count: > 0 };
        ShowCard(anyTower ? new PickCardRate(50, 10, 5, 35) : NoTowerRate);
    }

    /// <summary>One offer at once with the given weights.</summary>
    public virtual void ShowSpecificCard(PickCardRate rate)
    {
        QueuedChoices.Add(rate);
        ShowCard(rate);
    }

    /// <summary>What shows one offer and calls back when the player has picked; the battle's popup sets it.</summary>
    public Action<object, Action>? CardChooser { get; set; }

    public void BlockShowCard(object caller)
    {
        if (!_blockShowObjects.Contains(caller))
        {
            _blockShowObjects.Add(caller);
        }
    }

    public void UnBlockAndShowCard(object caller)
    {
        _blockShowObjects.Remove(caller);
        ShowCard(null);
    }

    public void SpawnCurse(AdvantageCurse? advantageCurse, DisadvantageCurse?[]? disAdvantageCurse)
    {
        _advantageCurse = advantageCurse;
        _disAdvantageCurse = disAdvantageCurse;
        ShowCurse();
    }

    /// <summary>One advantage and two different disadvantages drawn from the battle's curse pools, then offered.</summary>
    public void SpawnRandomCurse()
    {
        if (!CursesCollection.Current.TryDraw(out AdvantageCurse? advantage, out DisadvantageCurse[] disadvantages))
        {
            Debug.LogWarning("A wave ended with a random curse, but the curse pools cannot make one");
            return;
        }

        SpawnCurse(advantage, disadvantages);
    }

    /// <summary>Offers the curse held: the battle pauses until the player has taken it.</summary>
    public void ShowCurse()
    {
        if (_disAdvantageCurse is not { Length: >= 2 } pair || pair[0] is null || pair[1] is null)
        {
            Debug.LogWarning("A curse needs two disadvantages; none is offered");
            return;
        }

        StartCoroutine(CurseChoice(_advantageCurse, [pair[0], pair[1]]));
    }

    /// <summary>The camera moves in on the pot in three steps, then calls back 2.6 s after the start.</summary>
    public virtual void CameraOnLose(Action? callback)
    {
        Camera? camera = Camera.Main;
        if (_cameraRoutine is not null)
        {
            StopCoroutine(_cameraRoutine);
        }

        _cameraRoutine = StartCoroutine(LoseCamera(camera, callback));
    }

    /// <summary>The camera pulls back over the map for the revive.</summary>
    public virtual void CameraOnRevival(out float delayTime)
    {
        delayTime = 0.2f;
        Camera? camera = Camera.Main;
        if (_cameraRoutine is not null)
        {
            StopCoroutine(_cameraRoutine);
        }

        _cameraRoutine = StartCoroutine(MoveCamera(camera, 17.5f, new Vector2(4.21f, 7.74f), 0.2f));
    }

    /// <summary>The three camera poses of a loss: size, position and the still time after each move.</summary>
    public static IReadOnlyList<(float Size, Vector2 Position, float Hold)> LosePoses { get; } =
    [
        (16.15f, new Vector2(4.25f, 4.3f), 0.5f),
        (13.16f, new Vector2(4.61f, 1.16f), 0.5f),
        (10.08f, new Vector2(4.61f, -2.8f), 1f),
    ];

    private static IEnumerator MoveCamera(Camera? camera, float size, Vector2 position, float duration)
    {
        if (camera is null)
        {
            yield break;
        }

        float fromSize = camera.OrthographicSize;
        Vector3 from = camera.Transform.Position;
        var to = new Vector3(position, from.Z);
        float t = 0f;
        while (t < duration)
        {
            t += Time.UnscaledDeltaTime;
            float k = Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(t / duration));
            camera.OrthographicSize = fromSize + ((size - fromSize) * k);
            camera.Transform.Position = Vector3.Lerp(from, to, k);
            yield return null;
        }
    }

    private IEnumerator LoseCamera(Camera? camera, Action? callback)
    {
        foreach ((float size, Vector2 position, float hold) in LosePoses)
        {
            yield return MoveCamera(camera, size, position, 0.2f);
            yield return new WaitForSecondsRealtime(hold);
        }

        _cameraRoutine = null;
        callback?.Invoke();
    }

    private IEnumerator CardChoice(StageController stage)
    {
        stage.PauseWorld(true);
        while (_cardQueue.Count > 0 && CardChooser is not null)
        {
            object offer = _cardQueue.Dequeue();
            bool picked = false;
            CardChooser(offer, () => picked = true);
            while (!picked)
            {
                yield return null;
            }
        }

        GameplayUtils.ResumeWorld(this);
        _isChoosingCard = false;
    }

    /// <summary>True while the enemy introduction waits for its popup or shows it.</summary>
    public bool IsShowingEnemyInfo => _enemyInfoRoutine is not null;

    /// <summary>Introduces the given enemies once the card choice has closed; nothing for an empty list or before the world has left its set-up.</summary>
    public void ShowEnemyInfo(List<GameFeatureType> featureCodes) => ShowEnemyCard(featureCodes);

    /// <summary>Starts the enemy introduction (see <see cref="ShowEnemyInfo"/>).</summary>
    public void ShowEnemyCard(List<GameFeatureType> featureCodes)
    {
        ArgumentNullException.ThrowIfNull(featureCodes);
        StageController? stage = Battle?.Stage;
        if (featureCodes.Count == 0 || stage is null || stage.gameState == StageController.GameplayState.Setup || _enemyInfoRoutine is not null)
        {
            return;
        }

        _enemyInfoRoutine = StartCoroutine(EnemyIntroduction(stage, [.. featureCodes]));
    }

    private IEnumerator EnemyIntroduction(StageController stage, List<GameFeatureType> featureCodes)
    {
        while (IsCardChoiceOpen)
        {
            yield return null;
        }

        if (stage.gameState == StageController.GameplayState.Running)
        {
            stage.PauseWorld(true);
        }

        IEnemyInfoPopup? popup = GameplayPanels.Instance?.ShowPanelOf<IEnemyInfoPopup>();
        if (popup is not null)
        {
            bool done = false;
            popup.OnClose = () => done = true;
            popup.ShowInfo(featureCodes);
            while (!done)
            {
                yield return null;
            }

            if (popup.IsShowing)
            {
                GameplayPanels.Instance?.HidePanelOf<IEnemyInfoPopup>(null);
            }
        }

        GameplayUtils.ResumeWorld(this);
        _enemyInfoRoutine = null;
    }

    private void HandleWaveBegin(int index)
    {
        onWaveStart?.Invoke(index);
        OnWaveBeginRun(index);
        if (TotalWave == index + 1)
        {
            Debug.LogDebug($"Final wave {index + 1} begins");
        }
    }
}
