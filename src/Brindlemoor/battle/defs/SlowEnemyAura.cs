/*
 * Keeps enemies near the host slowed by repeating a search and renewing short slows, rather than
 * by one lasting effect. GStart creates the visual and takes the battle's search system. Each
 * GUpdate then queues this object as a find task, GetFindParams describes the circle, and
 * OnFinishFinding hands out the slows. GRemove withdraws the task and destroys the visual.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero aura: every container update, the enemies around the hero are slowed.</summary>
public class SlowEnemyAura : SOPassive, IFindEnemy
{
    /// <summary>World units.</summary>
    public float auraRange = 5f;
    public int slowPercentage = 20;

    /// <summary>Seconds.</summary>
    public float slowDuration = 2f;

    [IgnoreDataMember]
    public Template? slowAuraFX;

    protected SceneObject? _slowAuraFXInstance;
    protected FindEnemySystem? _findAllEnemyInCircleSystem;
    private HashSet<EnemyEntity> _enemyEntities = [];

    [IgnoreDataMember]
    public override bool NeedUpdate => true;

    public override void GStart()
    {
        _slowAuraFXInstance = AuraVisual.Create(slowAuraFX, host?.SceneObject);
        _findAllEnemyInCircleSystem = Battle?.SubSystems?.findEnemySystem;
    }

    /// <summary>Uses the given target search instead of the world's (worlds built by hand).</summary>
    public void SetFindEnemySystem(FindEnemySystem search) => _findAllEnemyInCircleSystem = search;

    /// <summary>
    /// Only queues the request; the slows are applied in OnFinishFinding. Without a search system
    /// the aura does nothing.
    /// </summary>
    public override void GUpdate(float deltaTime) => _findAllEnemyInCircleSystem?.AssignFindTask(this);

    /// <summary>
    /// Reads the host's position at each call, so the circle follows a moving host.
    /// </summary>
    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = host?.Transform.Position ?? default,
        circleRadius = auraRange,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemyEntities;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);
        foreach (EnemyEntity enemy in foundedEnemies)
        {
            // Pooled effects may carry values from an earlier use, so both fields are written
            // before the effect is added.
            SlowEffect slow = EffectPooling.Spawn<SlowEffect>();
            slow.duration = slowDuration;
            slow.slowPercentage = slowPercentage;
            enemy.AddEffect(slow);
        }
    }

    public override void GRemove()
    {
        // The visual may already have been destroyed elsewhere.
        if (_slowAuraFXInstance is not null && !_slowAuraFXInstance.IsDestroyed)
        {
            AuraVisual.SetPlaying(_slowAuraFXInstance, false);
            SceneObject.Destroy(_slowAuraFXInstance);
        }

        _slowAuraFXInstance = null;
        // GUpdate may have left a request queued.
        _findAllEnemyInCircleSystem?.RemoveFindTask(this);
    }

    protected override void ResetRunTime()
    {
        _slowAuraFXInstance = null;
        _findAllEnemyInCircleSystem = null;
        // A new set, not Clear, leaves the old one untouched for any holder.
        _enemyEntities = [];
    }
}
