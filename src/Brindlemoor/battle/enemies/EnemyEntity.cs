using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A walking or flying foe. Its kind and shared stats come from the template; hit points, path movement,
/// looks and special behaviours are components on the same object. Pooled: <see cref="SetUp"/> brings a
/// reused object back to a fresh life.
/// </summary>
public class EnemyEntity : GEntity, IEnemyTarget
{
    /// <summary>The enemy's kind.</summary>
    public EnemyCode enemyCode;

    /// <summary>The definition of the enemy's type; its shared stats are the enemy's base when set.</summary>
    public IEnemyDefinition? enemyController;

    /// <summary>The stats every enemy of this kind shares, when the template has no definition.</summary>
    public GameplayStats? enemyStats;

    public EnemySFXClass enemySfxClass;

    /// <summary>Targeting priority; priority searches prefer a higher value, then the nearer enemy.</summary>
    public int priority;

    /// <summary>The root of the enemy's visuals (its first child).</summary>
    public Transform? childTransform;

    /// <summary>The local scale of <see cref="childTransform"/> as authored; restored at every set-up.</summary>
    public Vector3 defaultScale = Vector3.One;

    public EnemyState enemyState;

    /// <summary>The search batch in which a shield aura last covered this enemy (see <see cref="EnemyShieldAura"/>).</summary>
    internal EnemyShieldAura.CoverMark shieldCover;

    /// <summary>Raised once when the enemy dies, then cleared.</summary>
    public LastCallListeners onDead = new();

    /// <summary>The wave's level bonuses for this enemy, filled by spawners and handed to <see cref="AddWaveStat"/>.</summary>
    public StatDict? mapScriptLevelStats;

    /// <summary>Marks a spawned enemy as a boss whatever its code.</summary>
    public bool isBoss;

    private EnemySystem? _enemySystem;
    private EnemyHitpoint? _enemyHitpoint;
    private EnemyShaderController? _enemyShaderController;
    private StatDict? _waveStat;
    private bool _diedBeforeStart;
    private bool _waitingForStart;
    private DamageData _earlyDeathDamage;
    private bool _earlyDeathIsKill;

    /// <summary>The wave stream that spawned the enemy; null when spawned otherwise.</summary>
    public object? WaveProgress { get; set; }

    public override GameplayStats? GameplayStats => enemyController?.GameplayStats ?? enemyStats;

    /// <summary>True when the code is a boss code or the enemy was spawned as a boss.</summary>
    public bool IsBoss => isBoss || GameplayUtils.IsBoss(enemyCode);

    public EnemyHitpoint? Hitpoint => _enemyHitpoint ??= GetGComponentOrDerive<EnemyHitpoint>();

    public EnemyShaderController? ShaderController => _enemyShaderController ??= GetGComponentOrDerive<EnemyShaderController>();

    public bool IsDead => enemyState == EnemyState.Dead || (Hitpoint is { } hp && hp.IsDead);

    public bool IsAliveEnemy => enemyState == EnemyState.Alive;

    /// <summary>Caches the visual root and its authored scale; templates call it once they are built.</summary>
    public void OnValidate()
    {
        CollectComponents();
        if (SceneObject.Children.Count > 0)
        {
            childTransform = SceneObject.Children[0].Transform;
            defaultScale = childTransform.LocalScale;
        }
    }

    public override void SetUp()
    {
        base.SetUp();
        enemyState = EnemyState.Alive;
        _diedBeforeStart = false;
        _enemySystem = GSystem.GetSystem<EnemySystem>();
        _enemyHitpoint = GetGComponentOrDerive<EnemyHitpoint>();
        _enemyShaderController = GetGComponentOrDerive<EnemyShaderController>();
        if (childTransform is not null)
        {
            childTransform.LocalScale = defaultScale;
        }
    }

    // A pooled enemy's effects all end when it leaves the world, and every effect reaches its stats through the
    // entity, never through a kept reference, so the same effect stats serve each of its lives.
    protected override bool ReusesEffectStats => true;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.EXP);
    }

    public override void GStart()
    {
        _waitingForStart = false;
        if (_diedBeforeStart)
        {
            // Killed between its spawn and its first system update: the system could not take it off then.
            _diedBeforeStart = false;
            _enemySystem?.DestroyEnemy(this, _earlyDeathDamage, _earlyDeathIsKill);
            return;
        }

        enemyState = EnemyState.Alive;
        if (_waveStat is not null)
        {
            runTimeStats.AddDependency(_waveStat);
            runTimeStats.RefreshAll();
        }

        base.GStart();
    }

    public void SetIsBoss(bool value) => isBoss = value;

    /// <summary>Set by the system between adding the enemy and starting it, while it cannot be removed yet.</summary>
    internal void MarkWaitingForStart() => _waitingForStart = true;

    public void AddWaveStat(StatDict waveStat) => _waveStat = waveStat;

    /// <summary>The entry point of all damage: shield effect, hit flash, then the hit points.</summary>
    public virtual void TakeDamage(DamageData damage)
    {
        EnemyHitpoint? hitpoint = Hitpoint;
        if (hitpoint is null || hitpoint.IsDead)
        {
            return;
        }

        if (hitpoint.CheckProtection() && !damage.isTrueDamage)
        {
            Battle?.Effects?.PlayShieldedVFX(Transform);
        }

        ShaderController?.SetHit();
        hitpoint.TakeDamage(damage);
    }

    /// <summary>Ends the enemy's life once; a second call is ignored. Only a kill rewards the player.</summary>
    public virtual void DestroyMe(DamageData damageData, bool isKill, bool canSpawn)
    {
        if (enemyState == EnemyState.Dead)
        {
            return;
        }

        enemyState = EnemyState.Dead;
        Battle?.SubSystems?.findEnemySystem?.NoteEnemyEnded();
        onDead.InvokeAndClear();

        _enemySystem ??= GSystem.GetSystem<EnemySystem>();
        EnemySystem.PlayDeathSound(this);
        if (enemySfxClass == EnemySFXClass.Boss)
        {
            PlayBossDeathEffect();
        }

        if (_waitingForStart)
        {
            _diedBeforeStart = true;
            _earlyDeathDamage = damageData;
            _earlyDeathIsKill = isKill;
            return;
        }

        _enemySystem?.DestroyEnemy(this, damageData, isKill);
    }

    /// <summary>Plays the pooled smoke effect on the enemy for <paramref name="duration"/> seconds.</summary>
    public void PlaySmokeVFX(float duration) => PlayPooledEffect(Battle?.Effects?.SmokeVFX, duration + 1f);

    bool IEnemyTarget.TryGetHealth(out float current, out float max)
    {
        EnemyHitpoint? hitpoint = Hitpoint;
        current = hitpoint?.currentHealth ?? 0f;
        max = hitpoint?.maxHealth ?? 0f;
        return hitpoint is not null;
    }

    private void PlayBossDeathEffect() => PlayPooledEffect(Battle?.Effects?.BossDeadVFX, 5f);

    private void PlayPooledEffect(Template? template, float life)
    {
        if (template is null)
        {
            return;
        }

        SceneObject fx = PoolManager.Spawn(template, Transform.Position, SceneObject);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.GetComponent<VFXPlayer>()?.Play();
        PoolManager.Despawn(fx, life);
    }
}
