/*
 * Runs the boss as a state machine stepped by GUpdate: each step advances the routine runner,
 * compares health with the phase marks, then starts the current state's routine if the runner is
 * idle. SetUp has to come first, since it fetches the components and systems that the other
 * methods read. The runner is the shared hinge: ChangeState empties it so that the next state's
 * routine can start. Work that must outlive a phase change, such as the entrance, the death camera
 * and delayed sounds, goes through StartCoroutine or Tweens instead. OnAppeared and OnGameLose
 * change the state or halt the fight from callbacks.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Drives the stage 1-15 boss: it drops onto its spot crushing what stands there, shows itself, fights in
/// three phases split at two thirds and one third of its health, drives to the pot in the last one, and
/// dies in a chain of explosions that takes every other enemy with it. Its fighting runs on game time in a
/// single routine runner; its presentation runs in real time.
/// </summary>
public partial class Boss1_15StateMachine : GComponent, IGComponentUpdate
{
    /// <summary>
    /// Reaching a mark exactly counts: with 1000 maximum health the second phase begins at 660 and
    /// the third at 330.
    /// </summary>
    public const float Phase2Ratio = 0.66f;
    public const float Phase3Ratio = 0.33f;
    public const float LandingDelay = 0.8f;
    public const float LandingHold = 3.8f;
    public const float TransitionTime = 2.333f;
    public const float WarningAlpha = 0.35f;
    public const float WarningFadeTime = 4f;
    public const string WarningObjectName = "WanringCrush";

    public static readonly Vector2 LandingSpot = new(6.5f, 15f);
    public static readonly Vector2 CrusherCentre = new(6.5f, 15.5f);
    public static readonly Vector3 CrusherSize = new(7f, 5f, 0f);
    public static readonly Vector2 PotApproach = new(6.5f, 0f);

    public SoundPlayData? _bossBGM;
    public SoundPlayData? dropSFX;
    public SoundPlayData? metalRockSFX;
    public SoundPlayData? explodeChangeState;
    public SoundPlayData? massiveExplode;
    public SoundPlayData? RatAngry;
    public SoundPlayData? hit1;
    public SoundPlayData? hit2;
    public SoundPlayData? gunPrepareSFX;
    public SoundPlayData? gunFiringSFX;
    public SoundPlayData? paraSmall1;
    public SoundPlayData? paraSmall2;
    public SoundPlayData? paraBig;
    public SoundPlayData? PrepareRocket;
    public SoundPlayData? ShootRocket;
    public SoundPlayData? StartEngineCrush;

    public float _moveSpeed = 3f;
    public float _finalStageMoveSpeed = 1f;

    public Template? gunBulletTemplate;
    public Template? rocketTemplate;
    public Template? gliderCarrierTemplate;
    public Template? crusherTemplate;

    public Template? _landingVFX;
    public VFXPlayer? smokeMovingVFX;
    public VFXPlayer? smokeChain1VFX;
    public VFXPlayer? smokeChain2VFX;
    public VFXPlayer?[] deadExplosionVFX = new VFXPlayer?[7];

    public Transform? _gunAttackPoint;
    public Transform? _rocketAttackPoint;
    public Transform? _spawnEnemyLeftPoint;
    public Transform? _spawnEnemyRightPoint;

    public List<EnemyCode> enemyPool = [];

    public Template? bannerTemplate;
    public Template? healthBarTemplate;

    /// <summary>The boss's two drive targets as it comes: the near one and the forward one.</summary>
    public static readonly Vector2[] DriveTargets = [new(6.5f, 13f), new(6.5f, 21f)];

    /// <summary>
    /// A copy for each boss, so changing an entry here leaves the shared DriveTargets alone. Two
    /// entries are needed: GetNextMovePos flips between indexes 0 and 1, and the last phase reads
    /// index 1 directly.
    /// </summary>
    public Vector2[] _movePos = [.. DriveTargets];
    public int _movePosIndex;

    /// <summary>Raised once, when the death routine starts.</summary>
    public Action? onStateDie;

    private ManualUpdateCoroutine _runner = new();
    private BossFlexAnimator? _bossFlexAnimator;
    private EnemyHitpoint? _hitpoint;
    private EnemyCollider? _enemyCollider;
    private DestroyTowerOnCollide? _crusher;
    private MapSystem? _mapSystem;
    private IBuildingHolder? _towerSystem;
    private ProjectileSystem? _projectileSystem;
    private IHeroHolder? _heroSystem;
    private EnemyEntity? _enemyEntity;
    private State _state;
    private Action<UIDamageData>? _onHit;
    private Action? _onGameLose;
    private bool _battleLost;

    /// <summary>
    /// BeginStage1 has no case in GUpdate: the boss waits there until the appear animation calls
    /// OnAppeared. BeginStage2 and BeginStage3 last as long as their transition routines.
    /// </summary>
    public enum State
    {
        Setup = 0,
        BeginStage1 = 1,
        Stage1 = 2,
        BeginStage2 = 3,
        Stage2 = 4,
        BeginStage3 = 5,
        Stage3 = 6,
        HitDamage = 7,
        Death = 8,
    }

    public float UpdateInterval => 0f;

    public State CurrentState => _state;

    /// <summary>The boss has dropped onto its spot: its landing crusher has come down.</summary>
    public bool HasLanded { get; private set; }

    /// <summary>The boss's game-time routine runner.</summary>
    public ManualUpdateCoroutine Runner => _runner;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
    }

    public override void SetUp()
    {
        _runner = new ManualUpdateCoroutine();
        _enemyEntity = gEntity as EnemyEntity;
        _bossFlexAnimator = gEntity.GetGComponentOrDerive<BossFlexAnimator>();
        _hitpoint = gEntity.GetGComponentOrDerive<EnemyHitpoint>();
        _enemyCollider = gEntity.GetGComponentOrDerive<EnemyCollider>();
        _crusher = gEntity.GetGComponentOrDerive<DestroyTowerOnCollide>();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        _towerSystem = GSystem.GetSystemFace<IBuildingHolder>();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _heroSystem = HeroTargets.Holder();
        if (_mapSystem?.Battle?.Session is { } outcome)
        {
            outcome.DisableRevive();
            // Removing before adding leaves a single subscription however often SetUp runs. On the
            // first run the field is still null and the removal does nothing.
            outcome.OnGameLose -= _onGameLose;
            outcome.OnGameLose += _onGameLose ??= OnGameLose;
        }

        _movePosIndex = 0;
        _battleLost = false;
        HasLanded = false;
        // Drops listeners from an earlier use, so anything that wants the death signal has to
        // subscribe after SetUp, as SwitchToConveyor does.
        onStateDie = null;
        _state = State.Setup;
    }

    public override void GStart()
    {
        if (_hitpoint is not null)
        {
            _hitpoint.onTakeDamage += _onHit ??= OnHit;
        }
    }

    public override void GUpdate(float deltaTime)
    {
        // Runs before the state is read, so a transition that ends in this step lets the next
        // phase's routine start in the same step, and a loss raised by a routine is caught by the
        // check below.
        _runner.UpdateCoroutines(deltaTime);
        if (_battleLost)
        {
            // The battle is over; the boss starts nothing new, even while the world still steps.
            return;
        }

        CheckPhase();
        switch (_state)
        {
            case State.Setup:
                LandingAndChangeToStage1();
                break;
            case State.Stage1:
                StartWhenIdle(BossStage1Routine);
                break;
            case State.BeginStage2:
                StartWhenIdle(TransitionToStage2);
                break;
            case State.Stage2:
                StartWhenIdle(BossStage2Routine);
                break;
            case State.BeginStage3:
                StartWhenIdle(TransitionToStage3);
                break;
            case State.Stage3:
                StartWhenIdle(BossStage3Routine);
                break;
            case State.Death:
                if (!_runner.IsRunning)
                {
                    _runner.StartCoroutine(BossStageDeathRoutine());
                    StartCoroutine(DeathCamera());
                }

                break;
        }
    }

    /// <summary>
    /// Lifts the speed-up block set on landing and drops the loss subscription made in SetUp,
    /// whichever state the boss leaves in.
    /// </summary>
    public override void GRemove()
    {
        (Battle?.Hud as IBossHud)?.BlockSpeedUp(false);
        if (_mapSystem?.Battle?.Session is { } outcome && _onGameLose is not null)
        {
            outcome.OnGameLose -= _onGameLose;
        }

        _runner.StopAllCoroutines();
    }

    /// <summary>The battle is lost: the engine falls silent and the boss stops acting.</summary>
    public void OnGameLose()
    {
        // A drive silences the engine only on arrival, and the stop below may cut it off before
        // that.
        Battle?.Audio?.StopPlayingEngineSound();
        _runner.StopAllCoroutines();
        _battleLost = true;
    }

    /// <summary>Moves to the next phase (or to death) when health has crossed its mark; one change per step.</summary>
    private void CheckPhase()
    {
        // Guards the division below, and keeps a boss whose maximum health is still zero from
        // being taken for dead.
        if (_hitpoint is null || _hitpoint.maxHealth <= 0f)
        {
            return;
        }

        float ratio = _hitpoint.currentHealth / _hitpoint.maxHealth;
        // The tests are ordered, so a killing blow in Stage1 gives BeginStage2 in this step and
        // Death in the next, when neither phase test matches any more.
        if (_state == State.Stage1 && ratio <= Phase2Ratio)
        {
            ChangeState(State.BeginStage2);
        }
        else if (_state == State.Stage2 && ratio <= Phase3Ratio)
        {
            ChangeState(State.BeginStage3);
        }
        else if (_state != State.Death && ratio <= 0f)
        {
            ChangeState(State.Death);
        }
    }

    /// <summary>
    /// Cuts a fight that has gone on too long short: from its first or second phase the boss changes to its last
    /// one (and its drive to the pot) as if its health had fallen that far. False in any other state.
    /// </summary>
    public bool BeginFinalDrive()
    {
        // The Begin states are refused too, so a call during the change to the second phase
        // returns false and has to be repeated later. A second call after a success also returns
        // false. Health itself is left as it is.
        if (_battleLost || _state is not (State.Stage1 or State.Stage2))
        {
            return false;
        }

        ChangeState(State.BeginStage3);
        return true;
    }

    /// <summary>
    /// Stopping the old routine cuts an attack or drive off wherever it stands and leaves the
    /// runner idle. Without that, StartWhenIdle would wait for the endless phase loops and the new
    /// state would never begin.
    /// </summary>
    private void ChangeState(State state)
    {
        _state = state;
        _runner.StopAllCoroutines();
    }

    private void StartWhenIdle(Func<IEnumerator> routine)
    {
        if (!_runner.IsRunning)
        {
            _runner.StartCoroutine(routine());
        }
    }

    private void OnHit(UIDamageData damage)
    {
        // The draw gives 0 to 99, and 0 to 50 pick hit1, so it plays for 51 hits in 100 on
        // average.
        Play(BattleRandom.Range(0, 100) < 51 ? hit1 : hit2);
        if ((Battle?.Hud as IEnemyHud)?.EnemyHitPoints is { } canvas)
        {
            canvas.GenerateDamageText(gEntity, damage);
        }
    }

    /// <summary>
    /// Runs once, because the state has left Setup by the time it returns. The boss is untargetable
    /// from here until the entrance calls SetTargetable, and its own crusher stays off until
    /// LandingRoutine brings it down.
    /// </summary>
    private void LandingAndChangeToStage1()
    {
        smokeChain1VFX?.Play();
        smokeChain2VFX?.Play();
        if (Battle?.Hud is IBossHud hud)
        {
            if (Brindlemoor.Engine.Core.Time.TimeScale != 1f)
            {
                hud.ResetSpeed();
            }

            hud.BlockSpeedUp(true);
            hud.HideSpeedButton();
        }

        if (_bossBGM is not null)
        {
            AudioManager.Instance?.bgmPlayer?.PlayBGM(_bossBGM.clip, _bossBGM.volume);
        }

        StartCoroutine(StartSequenceSpawn(SetTargetable));
        if (_crusher is not null)
        {
            _crusher.SetEnable(false);
        }

        if (_mapSystem is not null)
        {
            Transform.Position = _mapSystem.GetWorldPosition(LandingSpot);
        }

        SetUntargetable(true);
        if (_bossFlexAnimator is not null)
        {
            _bossFlexAnimator.Appear(OnAppeared);
        }
        else
        {
            OnAppeared();
        }

        _runner.StartCoroutine(LandingRoutine());
        // With no animator, or an animation that finishes at once, OnAppeared has already set
        // Stage1; overwriting that would leave the boss waiting for a callback that has been and
        // gone.
        if (_state == State.Setup)
        {
            _state = State.BeginStage1;
        }
    }

    /// <summary>
    /// A callback that arrives in a later state is ignored, so it cannot throw the boss back to its
    /// first phase.
    /// </summary>
    private void OnAppeared()
    {
        // An animation may finish at once, before the entrance has moved on from its set-up.
        if (_state is State.Setup or State.BeginStage1)
        {
            _state = State.Stage1;
        }
    }

    private void SetTargetable() => SetUntargetable(false);

    private void SetUntargetable(bool untargetable)
    {
        if (_enemyCollider is null)
        {
            return;
        }

        _enemyCollider.untargetable = untargetable;
        _enemyCollider.UpdateColliderData();
    }

    private IEnumerator LandingRoutine()
    {
        yield return new GWaitForSeconds(LandingDelay);
        if (_landingVFX is not null)
        {
            PoolManager.Spawn(_landingVFX, Transform.Position).GetComponent<VFXPlayer>()?.Play();
        }

        SpawnCrusher();
        HasLanded = true;
        Play(dropSFX);
        _crusher?.SetEnable(true);
        // Nothing follows this wait, but it keeps the runner busy: even if the state is already
        // Stage1, the phase routine cannot start before 0.8 + 3.8 = 4.6 seconds of game time. With
        // the opening idle of 6 seconds, the first attack comes after about 10.6.
        yield return new GWaitForSeconds(LandingHold);
    }

    /// <summary>
    /// This crusher is a separate projectile, not the boss's own _crusher. Its position and box are
    /// set before StartBullet puts it to work; without a map or a projectile nothing is crushed
    /// this way.
    /// </summary>
    private void SpawnCrusher()
    {
        ProjectileEntity? crusher = _projectileSystem?.SpawnBullet<ProjectileEntity>(crusherTemplate);
        if (crusher is null || _mapSystem is null)
        {
            return;
        }

        crusher.Transform.Position = _mapSystem.GetWorldPosition(CrusherCentre);
        if (crusher.GetGComponentOrDerive<DestroyTowerOnCollide>() is { } box)
        {
            box.collider = new GBoxCollider(Vector3.Zero, CrusherSize);
        }

        _projectileSystem!.StartBullet(crusher);
    }

    /// <summary>
    /// Loops until ChangeState or OnGameLose empties the runner. The hero is checked anew on each
    /// pass: while he lives, a burst of 20 takes 1.4 + 20 * 0.1 + 1 = 4.4 seconds; otherwise 20
    /// enemies drop over 3 seconds, one every 0.15.
    /// </summary>
    private IEnumerator BossStage1Routine()
    {
        yield return BossIdle(6f);
        while (true)
        {
            yield return IsHeroDead() ? DropEnemy(20, 3) : GunAttackHero(20);
            yield return MoveToPosition(GetNextMovePos(), _moveSpeed);
            yield return BossIdle(4f);
            yield return DropEnemy(10, 3);
            yield return null;
        }
    }

    /// <summary>
    /// The reinforced drop and first rocket happen once, then the loop repeats until it is stopped.
    /// Each pass makes two drives, so the boss ends a pass at the same target it started from.
    /// </summary>
    private IEnumerator BossStage2Routine()
    {
        yield return DropEnemy(EnemyCode.EnemyBucketHead, 2);
        yield return FireRocket();
        while (true)
        {
            yield return IsHeroDead() ? FireRocket() : GunAttackHero(20);
            yield return MoveToPosition(GetNextMovePos(), _moveSpeed);
            yield return FireRocket();
            yield return MoveToPosition(GetNextMovePos(), _moveSpeed);
            yield return BossIdle(4f);
            yield return DropEnemy(10, 3);
            yield return null;
        }
    }

    /// <summary>
    /// Goes to the forward target first, whatever GetNextMovePos would give, then heads for the pot
    /// at speed 1 instead of 3, which is 0.02 units a step instead of 0.06. Arrival loses the game.
    /// There is no loop here; once OnGameLose has run, _battleLost keeps GUpdate from starting the
    /// drive again.
    /// </summary>
    private IEnumerator BossStage3Routine()
    {
        yield return MoveToPosition(_movePos[1], _moveSpeed);
        yield return MoveToPosition(PotApproach, _finalStageMoveSpeed);
        Component? pot = _mapSystem?.destination;
        _mapSystem?.Battle?.Session?.SetLoseGame(_enemyEntity, pot?.Transform, pot);
    }

    private IEnumerator TransitionToStage2()
    {
        // The phase change may have cut a drive off before it could silence the engine itself.
        Battle?.Audio?.StopPlayingEngineSound();
        Play(explodeChangeState);
        PlayDelayed(RatAngry, 1.5f);
        SetInvincible(true);
        _bossFlexAnimator?.HeavyDamage();
        yield return new GWaitForSeconds(TransitionTime);
        SetInvincible(false);
        _state = State.Stage2;
        // Frees the runner so that GUpdate can start the second phase. The state is set directly
        // because the routine is ending itself; health is compared with the next mark only from
        // here on.
        _runner.StopAllCoroutines();
    }

    private IEnumerator TransitionToStage3()
    {
        Battle?.Audio?.StopPlayingEngineSound();
        StartWarningFade();
        Play(explodeChangeState);
        SetInvincible(true);
        _bossFlexAnimator?.HeavyDamage();
        yield return new GWaitForSeconds(TransitionTime);
        _state = State.Stage3;
        _runner.StopAllCoroutines();
        // Still runs after the stop above, since stopping the runner does not interrupt code that
        // is already executing.
        SetInvincible(false);
    }

    private IEnumerator BossStageDeathRoutine()
    {
        Battle?.Audio?.StopPlayingEngineSound();
        AudioManager.Instance?.bgmPlayer?.Pause(null);
        Play(explodeChangeState);
        deadExplosionVFX[0]?.Play();
        for (int i = 1; i < deadExplosionVFX.Length; i++)
        {
            // Held in a local for each pass because the callback runs later. All callbacks would
            // share the loop variable, which is 7 by then, past the last index. The blasts follow
            // at 0.2 to 1.2 seconds, ahead of the massive one at 1.7.
            VFXPlayer? blast = deadExplosionVFX[i];
            Tweens.DelayedCall(0.2f * i, () =>
            {
                Play(explodeChangeState);
                blast?.Play();
            }).SetTarget(this);
        }

        PlayDelayed(massiveExplode, 1.7f);
        _bossFlexAnimator?.Die();
        onStateDie?.Invoke();
        GSystem.GetSystem<EnemySystem>()?.OnDestroyCurrentEnemies();
        _crusher?.SetEnable(false);
        // Keeps the runner busy for good. If this routine ended, GUpdate would find the runner
        // idle in the Death state and start the explosions and the death camera again.
        while (true)
        {
            yield return null;
        }
    }

    private void SetInvincible(bool value)
    {
        if (_hitpoint is not null)
        {
            _hitpoint.isInvincible = value;
        }
    }

    /// <summary>
    /// A missing hero system or hero counts as dead, so the phase routines choose a drop or a
    /// rocket over a gun burst with no one to aim at.
    /// </summary>
    private bool IsHeroDead() => _heroSystem?.Hero is not { } hero || hero.State == HeroState.Dead;

    private void Play(SoundPlayData? sound)
    {
        if (sound is not null)
        {
            Battle?.Audio?.PlaySFX(sound, Transform);
        }
    }

    /// <summary>
    /// The delay is a tween, so emptying the runner does not cancel the sound. It plays from
    /// wherever the boss is at that moment.
    /// </summary>
    private void PlayDelayed(SoundPlayData? sound, float delay)
    {
        if (sound is not null)
        {
            Tweens.DelayedCall(delay, () => Play(sound)).SetTarget(this);
        }
    }
}
