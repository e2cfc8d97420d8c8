using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The chili rocket's attack: it loads, shows that it is ready, and fires a salvo of missiles when the
/// player taps it. Each launch may roll a further shot of the same salvo, up to the salvo cap.
/// </summary>
public class ChiliAttack : GComponent, IGComponentUpdate, ITabObject
{
    public const float Interval = 0.05f;

    /// <summary>Game seconds between the shots of one salvo.</summary>
    public const float SalvoGap = 0.5f;

    public const float IndicatorDestroyDelay = 1f;

    /// <summary>The whole map: the rocket reaches every enemy.</summary>
    public const float FinderRadius = 99f;
    public const int FinderMaxTarget = 5;

    // Entries of the tower's clip table.
    public const int ReloadClip = 0;
    public const int LoadingClip = 1;
    public const int ReadyClip = 2;
    public const int LaunchClip = 3;
    public const int ReadyLoopClip = 4;

    public const string FillProperty = MaterialProperties.FillAmount;

    /// <summary>The missile template.</summary>
    public Template? _bullet;

    /// <summary>Where missiles appear.</summary>
    public Transform? _nukeBulletSpawnPoint;

    /// <summary>The loading display, shown while the tower loads.</summary>
    public SceneObject? _loadingGroup;
    public SpriteRenderer? _loadingSp;

    /// <summary>The ready marker (a plain projectile) and the point it is shown at.</summary>
    public Template? _indicatorTemplate;
    public Transform? _indicatorContainer;

    /// <summary>Cap of shots per salvo.</summary>
    public int _maxProjectile = 5;

    public SoundPlayData? readySFX;
    public SoundPlayData? launchSFX;

    /// <summary>Raised after each missile is launched.</summary>
    public Action<ChiliBullet>? onBulletFire;

    private MaterialProperties? _material;
    private ProjectileEntity? _currentIndicator;
    private CheckIfEnemyInCircle? _checkInCircleComponent;
    private ProjectileSystem? _projectileSystem;
    private IFlexTowerAnimator? _towerAnimator;
    private ProjectileStat _projectileStat = new();
    private ChiliStat _chiliStat = new();
    private TowerEntity? _buildingEntity;
    private int _buildingLevel;
    private float _loadingTime;
    private bool _isReadyToAttack;
    private float _attackCooldown;
    private int _currentProjectileHasSpawned;
    private bool isReadySFXplayed;
    private Action? _onReload;
    private Action? _onReady;
    private Action? _onLaunchDone;

    public float UpdateInterval => Interval;

    public bool IsReadyToAttack => _isReadyToAttack;

    /// <summary>Game seconds of loading left.</summary>
    public float LoadingTime => _loadingTime;

    /// <summary>The loading display's fill, 1 (just started) to 0 (loaded).</summary>
    public float LoadingFill => _material?.GetFloat(FillProperty) ?? 0f;

    public bool IsLoadingShown => _loadingGroup?.ActiveSelf ?? false;

    public ProjectileEntity? CurrentIndicator => _currentIndicator;

    /// <summary>Shots of the current salvo counted so far.</summary>
    public int ProjectilesSpawned => _currentProjectileHasSpawned;

    public float AttackCooldown => _attackCooldown;

    public int BuildingLevel => _buildingLevel;

    public int GetMaxProjectile() => Math.Min(_projectileStat.numberOfProjectile, _maxProjectile);

    public bool GetNextProjectile() => _currentProjectileHasSpawned < GetMaxProjectile();

    public bool IsLastProjectile() => _currentProjectileHasSpawned == GetMaxProjectile();

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
        usedStats.Add(StatType.Chili);
        usedStats.Add(StatType.Burn);
    }

    public override void SetUp()
    {
        _buildingEntity = gEntity as TowerEntity;
        if (_buildingEntity is { } tower)
        {
            tower.onLevelUp += () => _buildingLevel = tower.level;
        }

        _material = _loadingSp?.Material;
        _loadingTime = 0f;
        _attackCooldown = 0f;
        _currentProjectileHasSpawned = 0;
    }

    public override void GStart()
    {
        _checkInCircleComponent = gEntity.GetGComponentOrDerive<CheckIfEnemyInCircle>();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _towerAnimator = gEntity.GetIGComponent<IFlexTowerAnimator>();
        _projectileStat = gEntity.runTimeStats.GetStat<ProjectileStat>();
        _chiliStat = gEntity.runTimeStats.GetStat<ChiliStat>();
        _buildingLevel = _buildingEntity?.level ?? 0;
        if (_checkInCircleComponent is { } finder)
        {
            finder.maxTarget = FinderMaxTarget;
            finder.radius = FinderRadius;
        }

        _loadingGroup?.SetActive(false);
        _isReadyToAttack = false;
        isReadySFXplayed = false;
        Play(ReloadClip, _onReload ??= Reload, null);
    }

    public override void GUpdate(float deltaTime)
    {
        if (_loadingTime > 0f)
        {
            _loadingTime -= deltaTime;
            if (_loadingTime >= 0f)
            {
                _material?.SetFloat(FillProperty, _chiliStat.loadingDuration > 0f ? _loadingTime / _chiliStat.loadingDuration : 0f);
            }

            if (_loadingTime <= 0f)
            {
                FinishLoading();
            }
        }

        if (_attackCooldown > 0f)
        {
            _attackCooldown -= deltaTime;
            if (_attackCooldown <= 0f && GetNextProjectile())
            {
                SpawnBullet();
            }
        }
    }

    public override void GRemove()
    {
        DestroyIndicator();
        _isReadyToAttack = false;
    }

    /// <summary>The player tapped the tower: a ready tower fires.</summary>
    public void OnTab()
    {
        if (_isReadyToAttack)
        {
            SpawnBullet();
        }
    }

    /// <summary>Fires one shot of the salvo at the finder's first enemy; nothing when it has none.</summary>
    public void SpawnBullet()
    {
        if (_checkInCircleComponent is null || !_checkInCircleComponent.TryGetEnemyAtIndex(0, out EnemyEntity? enemy) || enemy is null)
        {
            // A ready tower stays ready; a follow-up shot with nothing to aim at ends the salvo.
            if (!_isReadyToAttack)
            {
                _currentProjectileHasSpawned = 0;
                Play(ReloadClip, _onReload ??= Reload, null);
            }

            return;
        }

        isReadySFXplayed = false;
        PlaySound(launchSFX);
        _isReadyToAttack = false;
        if (BattleRandom.Chance(_chiliStat.bonusProjectileChance))
        {
            _currentProjectileHasSpawned++;
        }
        else
        {
            _currentProjectileHasSpawned = GetMaxProjectile();
        }

        EnemyEntity target = enemy;
        Play(LaunchClip, () => Launch(target), _onLaunchDone ??= OnLaunchDone);
        DestroyIndicator();
    }

    /// <summary>Shows the ready marker at its container.</summary>
    public void SpawnIndicator()
    {
        DestroyIndicator();
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        if (_indicatorTemplate is null || _projectileSystem is null)
        {
            return;
        }

        ProjectileEntity? marker = _projectileSystem.SpawnBullet<ProjectileEntity>(_indicatorTemplate);
        if (marker is null)
        {
            return;
        }

        // Placed at the container rather than parented to it, so that the pools of the tower and of the
        // marker stay apart; towers never move.
        marker.Transform.Position = (_indicatorContainer ?? Transform).Position;
        marker.Transform.Rotation = 0f;
        marker.sender = gEntity;
        _projectileSystem.StartBullet(marker);
        _currentIndicator = marker;
    }

    public void DestroyIndicator()
    {
        if (_currentIndicator is { } marker)
        {
            (_projectileSystem ?? GSystem.GetSystem<ProjectileSystem>())?.DestroyBullet(marker, IndicatorDestroyDelay);
            _currentIndicator = null;
        }
    }

    /// <summary>Sets the loading display to <paramref name="counter"/> of <paramref name="defaultTime"/>.</summary>
    public void UpdateTimerLoading(float counter, float defaultTime) =>
        _material?.SetFloat(FillProperty, defaultTime > 0f ? Math.Clamp(counter / defaultTime, 0f, 1f) : 0f);

    private void Reload()
    {
        Play(LoadingClip, null, null);
        _loadingTime = _chiliStat.loadingDuration;
        if (_loadingTime <= 0f)
        {
            // Nothing to load: straight to ready.
            FinishLoading();
            return;
        }

        UpdateTimerLoading(_loadingTime, _chiliStat.loadingDuration);
        _loadingGroup?.SetActive(true);
    }

    private void FinishLoading()
    {
        _loadingTime = 0f;
        _loadingGroup?.SetActive(false);
        Play(ReadyClip, null, _onReady ??= OnReady);
    }

    private void OnReady()
    {
        if (!isReadySFXplayed)
        {
            PlaySound(readySFX);
            isReadySFXplayed = true;
        }

        Play(ReadyLoopClip, null, null);
        _isReadyToAttack = true;
        SpawnIndicator();
    }

    private void Launch(EnemyEntity target)
    {
        if (_buildingEntity is not { } tower)
        {
            return;
        }

        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        ChiliBullet? missile = _projectileSystem?.SpawnBullet<ChiliBullet>(_bullet);
        if (missile is null)
        {
            return;
        }

        missile.Transform.Position = (_nukeBulletSpawnPoint ?? Transform).Position;
        missile.SetUpBullet(tower, target, _buildingLevel);
        _projectileSystem!.StartBullet(missile);
        onBulletFire?.Invoke(missile);
    }

    private void OnLaunchDone()
    {
        if (IsLastProjectile() || !GetNextProjectile())
        {
            _currentProjectileHasSpawned = 0;
            Play(ReloadClip, _onReload ??= Reload, null);
        }
        else
        {
            _attackCooldown = SalvoGap;
        }
    }

    /// <summary>Plays a clip entry; without an animator the callbacks run at once.</summary>
    private void Play(int clip, Action? onEvent, Action? onComplete)
    {
        if (_towerAnimator is { } animator)
        {
            animator.PlayAnimation(clip, onEvent, onComplete);
            return;
        }

        onEvent?.Invoke();
        onComplete?.Invoke();
    }

    private void PlaySound(SoundPlayData? sound)
    {
        if (sound is not null)
        {
            Battle?.Audio?.PlaySFX(sound, Transform);
        }
    }
}
