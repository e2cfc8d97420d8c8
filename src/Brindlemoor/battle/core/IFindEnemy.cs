using System.Numerics;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Core;

/// <summary>A requester of the batched target search: towers, auras, bullets, the hero's weapons and skills.</summary>
public interface IFindEnemy
{
    /// <summary>The query, read when the batch is built.</summary>
    FindParams GetFindParams();

    /// <summary>The requester's own set, which the search clears and fills.</summary>
    HashSet<EnemyEntity> GetFoundedEnemiesHashSet();

    /// <summary>Delivery of the results; called for every batched query, also when nothing was found.</summary>
    void OnFinishFinding(HashSet<EnemyEntity> foundedEnemies, FindEnemySystem.ReturnAdditionalData additional);

    /// <summary>One target query.</summary>
    public struct FindParams
    {
        public FindType findType;
        public FindColliderType findColliderType;

        /// <summary>Prefer enemies of higher priority (<see cref="FindType.FindOne"/> only).</summary>
        public bool findWithPriority;

        /// <summary>The query's origin in world space.</summary>
        public Vector3 position;
        public float circleRadius;

        /// <summary>The query box, relative to <see cref="position"/>.</summary>
        public GBoxCollider boxCollider;
        public float hitScanMaxDistance;

        /// <summary>Need not be normalised, but must not be zero.</summary>
        public Vector3 hitScanDirection;
        public float hitScanBulletRadius;

        /// <summary>The most enemies a hit scan may find: 1 to 239 as given, anything else 240.</summary>
        public int hitscanMaxTarget;

        /// <summary>Enemies a <see cref="FindType.FindOne"/> query skips; only the first seven are looked at.</summary>
        public List<EnemyEntity?>? ignoreEnemies;

        public enum FindType
        {
            FindAll = 0,
            FindOne = 1,
        }

        public enum FindColliderType
        {
            Box = 0,
            Circle = 1,
            HitScan = 2,
        }
    }
}

/// <summary>
/// A requester that takes its results as a list instead of having its set filled: the same enemies, each once, in
/// the order the set would hand them out. Worth it where one query finds many enemies, as the set hashes each.
/// </summary>
public interface IFindEnemyInOrder : IFindEnemy
{
    /// <summary>Delivery of the results; <paramref name="found"/> is only valid during the call.</summary>
    void OnFoundInOrder(ReadOnlySpan<EnemyEntity> found, FindEnemySystem.ReturnAdditionalData additional);
}

/// <summary>
/// A requester for which an enemy already handed to a requester of this kind in the same batch may count for
/// nothing a second time: the search then leaves such enemies out of its list. It does so only while no enemy has
/// ended or left the path following since the batch was searched and every hand-over so far was one that
/// <see cref="CanLeaveOut"/> allowed; otherwise the full list comes, as for any <see cref="IFindEnemyInOrder"/>.
/// </summary>
public interface IFindEnemyOncePerBatch : IFindEnemyInOrder
{
    /// <summary>Asked right after a delivery: true when handing any of these enemies over again in this batch would change nothing.</summary>
    bool CanLeaveOut(ReadOnlySpan<EnemyEntity> handed);
}
