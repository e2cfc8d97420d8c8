using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A shield enemy's aura: every 0.2 s it shields itself and every enemy within <see cref="range"/> for half a
/// second, so the protection holds while they stay close and fades soon after they walk away.
/// </summary>
public class EnemyShieldAura : GComponent, IGComponentUpdate, IFindEnemyOncePerBatch
{
    /// <summary>Game seconds one wake's shield lasts; the next wake renews it.</summary>
    public const float ShieldDuration = 0.5f;

    public float range = 4f;

    /// <summary>Percentage points of damage reduction the shield adds.</summary>
    public int damageReductionPercentage = 20;

    /// <summary>The shield look around the carrier, shown while it lives.</summary>
    public SceneObject? auraFx;

    private readonly HashSet<EnemyEntity> _enemiesInCircle = [];
    private FindEnemySystem? _findAllEnemyInCircle;

    public float UpdateInterval => 0.2f;

    public override void GStart()
    {
        _findAllEnemyInCircle = Battle?.SubSystems?.findEnemySystem;
        auraFx?.SetActive(true);
    }

    public override void GUpdate(float deltaTime) => _findAllEnemyInCircle?.AssignFindTask(this);

    public override void GRemove()
    {
        auraFx?.SetActive(false);
        _findAllEnemyInCircle?.RemoveFindTask(this);
    }

    public IFindEnemy.FindParams GetFindParams() => new()
    {
        findType = IFindEnemy.FindParams.FindType.FindAll,
        findColliderType = IFindEnemy.FindParams.FindColliderType.Circle,
        position = Transform.Position,
        circleRadius = range,
    };

    public HashSet<EnemyEntity> GetFoundedEnemiesHashSet() => _enemiesInCircle;

    public void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional)
    {
        ArgumentNullException.ThrowIfNull(foundedEnemies);

        // The carrier always covers itself, even when the search does not see it.
        if (gEntity is EnemyEntity self)
        {
            foundedEnemies.Add(self);
        }

        foreach (EnemyEntity enemy in foundedEnemies)
        {
            Cover(enemy);
        }
    }

    /// <summary>
    /// The search's delivery: what <see cref="OnFinishFinding"/> does, without filling a set first. Auras stand close
    /// together, so one batch finds most enemies several times over; a second cover of the same living enemy in
    /// the same batch changes nothing (an enemy's shield and flags only change in its effect step, which no delivery
    /// runs, or when it leaves the world or is set up anew, which gives it new effect containers), so it is skipped,
    /// and the search may leave it out. The carrier, when not among the found, is covered unless that is such a
    /// second cover.
    /// </summary>
    public void OnFoundInOrder(ReadOnlySpan<EnemyEntity> found, FindEnemySystem.ReturnAdditionalData additional)
    {
        var self = gEntity as EnemyEntity;
        bool selfFound = false;
        FindEnemySystem? search = _findAllEnemyInCircle;
        int batch = search?.BatchNumber ?? 0;
        foreach (EnemyEntity enemy in found)
        {
            selfFound |= ReferenceEquals(enemy, self);
            if (search is null)
            {
                Cover(enemy);
                continue;
            }

            ref CoverMark mark = ref enemy.shieldCover;
            if (enemy.enemyState == EnemyState.Alive && IsCoveredIn(mark, search, batch, enemy))
            {
                continue;
            }

            Cover(enemy);
            mark = new CoverMark(search, batch, enemy.Effects);
        }

        if (self is not null && !selfFound && !(search is not null && self.enemyState == EnemyState.Alive && IsCoveredIn(self.shieldCover, search, batch, self)))
        {
            Cover(self);
        }
    }

    /// <summary>A living enemy covered in this batch is skipped when found again; the others are covered again.</summary>
    public bool CanLeaveOut(ReadOnlySpan<EnemyEntity> handed)
    {
        foreach (EnemyEntity enemy in handed)
        {
            if (enemy.enemyState != EnemyState.Alive)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsCoveredIn(in CoverMark mark, FindEnemySystem search, int batch, EnemyEntity enemy) =>
        mark.Batch == batch && ReferenceEquals(mark.Search, search) && ReferenceEquals(mark.Effects, enemy.Effects);

    /// <summary>Where and when an enemy was last covered: the search, its batch, and the enemy's effect containers then.</summary>
    internal readonly record struct CoverMark(FindEnemySystem? Search, int Batch, Dictionary<Type, Effect>? Effects);

    // A neighbour that already wears the shield only has its timer restarted; only the others get a new one.
    private void Cover(EnemyEntity enemy)
    {
        if (ShieldDamageReductionEffect.TryRenew(enemy))
        {
            return;
        }

        ShieldDamageReductionEffect shield = EffectPooling.Spawn<ShieldDamageReductionEffect>();
        shield.duration = ShieldDuration;
        shield.boostValue = damageReductionPercentage;
        enemy.AddEffect(shield);
    }
}
