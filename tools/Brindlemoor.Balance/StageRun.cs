using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Balance;

/// <summary>
/// A campaign stage played in the real battle scene, from the menu on a fresh save, by a <see cref="BalancePlayer"/>.
/// The enemy introduction is waved away; the chef fights whatever comes near, standing where he starts unless the
/// player steers him. The world runs many steps per frame; every random draw of the battle comes from the
/// player's seed.
/// </summary>
public sealed class StageRun
{
    public const int WorldStepsPerFrame = 24;

    /// <summary>World steps per frame while the player's thumb steers the chef, so he corrects the walk as a thumb does.</summary>
    public const int SteeringStepsPerFrame = 3;

    private StageRun(HeadlessDriver driver, int chapter, int stage, BalancePlayer player)
    {
        Driver = driver;
        Chapter = chapter;
        Stage = stage;
        Player = player;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>The chapter, from 1.</summary>
    public int Chapter { get; }

    public int Stage { get; }

    public BalancePlayer Player { get; }

    public bool Won { get; private set; }

    public bool Lost { get; private set; }

    /// <summary>Stage 1-4's guide had its urchin mat placed: the one tower a player cannot refuse.</summary>
    public bool GuidedMat { get; private set; }

    public int Spawned { get; private set; }

    public int Killed { get; private set; }

    /// <summary>Enemies that left the map without being killed (at the pot).</summary>
    public int Escaped { get; private set; }

    /// <summary>Enemies that reached the pot.</summary>
    public int Leaked { get; private set; }

    /// <summary>World seconds from the start of the waves to the end.</summary>
    public float Seconds { get; private set; }

    public MapScript Script => MapScript.Instance!;

    /// <summary>The battle scene's tower placement, none outside the battle.</summary>
    public static TowerManager? Towers => GameplayManager.Instance?.towers;

    /// <summary>Where the run writes what it sees every few world seconds (the boss's phase and health, the enemies near the pot) and what ends it; none for a quiet run.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>World seconds between two lines of the trace.</summary>
    public const float TraceEvery = 10f;

    private float _nextTrace;

    public StageResult Result => new(
        Chapter, Stage, Player.Name, Won, Lost, Script.CurrentWave + 1, Script.TotalWave, Seconds,
        GSystem.GetSystem<TowerSystem>()?.Towers.Count ?? 0, Player.Merges, Killed, Spawned,
        StageController.Instance?.Hero?.runTimeStats.GetStat<HitPointStat>().maxHp ?? 0f,
        StageController.Instance?.Hero?.runTimeStats.GetStat<AttackStat>().damage ?? 0f, Leaked, Player.Seed);

    /// <summary>Plays a stage to its end (or <paramref name="maxSeconds"/> of world time).</summary>
    public static StageResult Play(int chapter, int stage, BalancePlayer player, float maxSeconds = 1500f, TextWriter? trace = null)
    {
        StageRun run = Start(chapter, stage, player);
        run.Trace = trace;
        run.RunToEnd(maxSeconds);
        return run.Result;
    }

    /// <summary>
    /// Loads stage <paramref name="chapter"/>-<paramref name="stage"/> from the menu on a fresh save holding the
    /// player's loadout; <paramref name="edit"/> may change its file's data first.
    /// </summary>
    public static StageRun Start(int chapter, int stage, BalancePlayer player, Action<StageData>? edit = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        HeadlessDriver driver = BalanceGame.BootToMenu();
        edit?.Invoke(StageCatalog.Current!.Find($"Stage{chapter}-{stage}")!);
        player.Loadout?.Invoke(Brindlemoor.Storage.PlayerStorage.Instance.Data);
        // Both generators a battle draws from, the engine's (card offers, tray feeds, curses) and the battle's
        // (chances, jitter, spreads), start from the player's seed.
        ulong step = 7919UL * (ulong)Math.Max(0, player.Seed - 1);
        Brindlemoor.Engine.Core.Random.InitState(unchecked((int)(1234UL + step)));
        GameplayUtils.fastRandom = new MiniPCG32(42 + step, 54);
        GameManager.Instance!.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[chapter - 1].stages[stage - 1]);
        var run = new StageRun(driver, chapter, stage, player);
        if (!driver.StepUntil(() => MapScript.Instance is { IsStarted: true }, 1500))
        {
            throw new InvalidOperationException($"stage {chapter}-{stage}: the battle did not start");
        }

        GameplayManager.Instance!.onGameLose += () => run.Lost = true;
        if (GSystem.GetSystem<MapSystem>() is { } map)
        {
            var leaked = new HashSet<EnemyEntity>();
            map.onEnemyReachGoal += (enemy, _, _) => run.Leaked += leaked.Add(enemy) ? 1 : 0;
            map.onEnemyReachGoal += (enemy, _, _) => run.Trace?.WriteLine($"{run.Seconds,6:F1} s  {enemy.enemyCode} reached the pot at {map.GetGridPosition(enemy.Transform.Position)}, speed {enemy.runTimeStats.GetStat<MovementStat>().speed:F1}");
        }

        EnemySystem enemies = GSystem.GetSystem<EnemySystem>()!;
        enemies.onEnemySpawn += _ => run.Spawned++;
        enemies.onEnemyDie += (_, _, kill) =>
        {
            if (kill)
            {
                run.Killed++;
            }
            else
            {
                run.Escaped++;
            }
        };
        run.Script.Outcome = new Recorder(run);
        return run;
    }

    /// <summary>One frame: the player answers what asks for him, then the world runs.</summary>
    public void Frame()
    {
        Player.Act(this);

        // The introduction closes as if every card had been tapped away; its hide resumes the world.
        if (GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, IsTransitioning: false })
        {
            GameplayPanels.Instance.HidePanel<UIEnemyInfoPopup>(null);
        }

        // Stage 1-4's guide holds the waves until the urchin mat stands where the paw shows.
        if (Script is Script1_4 { Mascot: { AllShown: true } mascot, IsWaitingForPlacement: false })
        {
            mascot.OnTap();
        }

        if (Script is Script1_4 { IsWaitingForPlacement: true } && Towers is { } towers)
        {
            towers.PlaceTowerAtLocation(TowerType.UrchinMat, Script1_4.HandTarget, _ => { });
            GuidedMat = true;
        }

        if (GameplayManager.Instance?.stageController is { } stage)
        {
            // Where the battle holds its speed at 1 (the boss fight, whose conveyor feeds cards on the clock), so does the run.
            bool held = UIGameplay.Instance is { SpeedControl: { CanSpeedUp: false } } or { conveyorTrayCards: { IsSetUp: true, SceneObject.ActiveInHierarchy: true } };
            stage.timeScale = held ? 1 : Player.Steering ? SteeringStepsPerFrame : WorldStepsPerFrame;
            if (stage.gameState == StageController.GameplayState.Running)
            {
                Seconds += stage.timeScale * StageController.FixUpdateTime;
            }
        }

        Driver.Step();
        if (Trace is not null && Seconds >= _nextTrace)
        {
            _nextTrace = Seconds + TraceEvery;
            WriteTrace(Trace);
        }
    }

    private void WriteTrace(TextWriter trace)
    {
        EnemySystem? enemies = GSystem.GetSystem<EnemySystem>();
        MapSystem? map = GSystem.GetSystem<MapSystem>();
        if (enemies is null || map is null)
        {
            return;
        }

        Vector3 pot = map.destination?.Transform.Position ?? Vector3.Zero;
        int near = enemies.Entities.OfType<EnemyEntity>().Count(e => Vector3.Distance(e.Transform.Position, pot) < 3f);
        string boss = "";
        if (enemies.Entities.OfType<Boss1_15Entity>().FirstOrDefault() is { } b && b.GetGComponentOrDerive<Boss1_15StateMachine>() is { } brain
            && b.GetGComponentOrDerive<EnemyHitpoint>() is { } hp)
        {
            boss = $"  boss {brain.CurrentState} {hp.currentHealth:F0}/{hp.maxHealth:F0} at {map.GetGridPosition(b.Transform.Position)}";
        }

        if (UIGameplay.Instance?.conveyorTrayCards is { IsSetUp: true, SceneObject.ActiveInHierarchy: true } belt)
        {
            boss += $"  belt [{string.Join(" ", belt.Cards.Select(c => c.cardType == UICardType.Building ? c.TowerType.ToString() : c.cardType.ToString()))}]";
        }

        trace.WriteLine($"{Seconds,6:F1} s  wave {Script.CurrentWave + 1}  enemies {enemies.Entities.Count} [{string.Join(" ", enemies.Entities.OfType<EnemyEntity>().Select(e => e.SceneObject.Name + ":" + map.GetGridPosition(e.Transform.Position).ToString() + ":" + e.enemyState + (e.GetGComponentOrDerive<EnemyCollider>() is { untargetable: true } ? ":untargetable" : "") + (e.Hitpoint is { } hp ? $":{hp.currentHealth:F0}/{hp.maxHealth:F0}" : "")))}] ({near} by the pot)  towers {GSystem.GetSystem<TowerSystem>()?.Towers.Count ?? 0} [{string.Join(" ", GSystem.GetSystem<TowerSystem>()?.Towers.Select(t => t.GetInfoTower().Item1 + "@" + map.GetGridPosition(t.Transform.Position)) ?? [])}]  chef {StageController.Instance?.Hero?.heroState} at {(StageController.Instance?.Hero is { } chef ? map.GetGridPosition(chef.Transform.Position).ToString() : "-")}{boss}  refused {Player.RefusedDrops}  tray {UIGameplay.Instance?.trayCards?.CardCount} {(UIGameplay.Instance?.trayCards?.TargetHeight == UICardTray.OpenHeight ? "open" : "shut")}{(Player.Steering ? "  steering" : "")}");
    }

    /// <summary>Frames the world may stand still in a row (popups, the boss's entrance) before the run gives up on it.</summary>
    public const int StillFrames = 3600;

    /// <summary>Plays until a condition, the end of the battle or <paramref name="maxSeconds"/> of world time; true when the condition held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int still = 0;
        float seen = Seconds;
        while (!Won && !Lost && Seconds < maxSeconds)
        {
            if (condition())
            {
                return true;
            }

            Frame();
            still = Seconds > seen ? 0 : still + 1;
            seen = Seconds;
            if (still > StillFrames)
            {
                throw new InvalidOperationException($"stage {Chapter}-{Stage} ({Player.Name}): the world stood still at {Seconds:F1} s: {GameplayManager.Instance?.stageController?.gameState}, wave {Script.CurrentWave + 1}, {State()}");
            }
        }

        return condition();
    }

    /// <summary>Plays to the end of the battle (or <paramref name="maxSeconds"/> of world time).</summary>
    public void RunToEnd(float maxSeconds = 1500f) => RunUntil(() => false, maxSeconds);

    private static string State() =>
        string.Join(", ", GameplayPanels.Instance?.Panels.Values.Where(p => p.SceneObject.ActiveInHierarchy).Select(p => p.GetType().Name) ?? [])
        + $"; card popup {(UIGameplay.Instance?.chooseCardsPopup?.SceneObject.ActiveSelf == true ? "open" : "closed")}, pick {(UIChooseCardsPopup.onPlayerSelectCard is null ? "unarmed" : "armed")}"
        + $", enemy introduction {MapScript.Instance?.IsShowingEnemyInfo}, placing {Towers?.IsPlacing}";

    private sealed class Recorder(StageRun run) : IBattleOutcome
    {
        public void SetWinGame() => run.Won = true;
    }
}
