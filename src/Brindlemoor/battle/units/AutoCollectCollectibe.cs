/*
 * Brings experience pickups to the hero through one list of flights. GUpdate first advances the
 * pickups already flying, then runs ClaimPass when the half-second timer is due, so a new claim
 * first moves on the next update. ClaimPass sets a pickup's owner to mark it as taken, and
 * finished flights go to Collect. SetUp empties the lists, and GStart fetches the system and stat
 * that the claim pass reads.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The hero's pickup collector: every half second it claims the landed pickups within the hero's collect
/// range; each claimed pickup flies to the hero in one second, shrinking, and then adds its experience.
/// </summary>
public class AutoCollectCollectibe : GComponent, IGComponentUpdate
{
    /// <summary>Game seconds between two claim passes.</summary>
    public const float DelayCheckCollect = 0.5f;

    /// <summary>Flight time of a claimed pickup, in game seconds.</summary>
    public float moveTime = 1f;

    /// <summary>Shapes the flight; a little past the hero before it settles.</summary>
    public AnimationCurve easeOutBack = new(new Keyframe(0f, 0f), new Keyframe(0.75f, 1.08f), new Keyframe(1f, 1f));

    /// <summary>
    /// Time since the last claim pass. The excess is dropped on reset: steps of 0.2 give a pass at
    /// 0.6, and counting restarts from 0.
    /// </summary>
    public float currentTime;

    private List<CollectInfo> _moveInfoList = [];
    private List<CollectInfo> _collectInfoList = [];
    private ProjectileSystem? _projectileSystem;
    private EXPStat? _expStat;

    public float UpdateInterval => 0f;

    /// <summary>The pickups in flight.</summary>
    public IReadOnlyList<CollectInfo> InFlight => _moveInfoList;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.EXP);
    }

    public override void SetUp()
    {
        _moveInfoList = [];
        _collectInfoList = [];
        currentTime = 0f;
    }

    public override void GStart()
    {
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _expStat = gEntity.runTimeStats.GetStat<EXPStat>();
    }

    public override void GUpdate(float deltaTime)
    {
        UpdateCollectedBullets(deltaTime);
        currentTime += deltaTime;
        if (currentTime >= DelayCheckCollect)
        {
            currentTime = 0f;
            ClaimPass();
        }
    }

    /// <summary>Collects the pickup at once.</summary>
    public void Collect(CollectibleExpBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        bullet.Collect();
    }

    private void UpdateCollectedBullets(float deltaTime)
    {
        _collectInfoList.Clear();
        // Worked out anew on each update, so pickups in flight follow a moving hero.
        Vector3 destination = Transform.Position + new Vector3(0f, 0.5f, 0f);
        // Runs backwards because a finished flight is overwritten by the last entry, which this
        // loop has already advanced.
        for (int i = _moveInfoList.Count - 1; i >= 0; i--)
        {
            CollectInfo info = _moveInfoList[i];
            info.time += deltaTime;
            // A moveTime of zero or less finishes the flight on its first update instead of
            // dividing by it.
            float p = moveTime > 0f ? info.time / moveTime : 1f;
            if (p >= 1f)
            {
                _collectInfoList.Add(info);
                _moveInfoList[i] = _moveInfoList[^1];
                _moveInfoList.RemoveAt(_moveInfoList.Count - 1);
                continue;
            }

            // The two easings stack, so most of the way is covered early: at p of about 0.24
            // OutQuint gives 0.75, where the curve is 1.08. The pickup is then 8% past the
            // destination, and the clamp holds its scale at 0 rather than below.
            float f = easeOutBack.Evaluate(OutQuint(p));
            Transform pickup = info.collectibleExpBullet.Transform;
            float scale = 1f - Mathf.Clamp01(f);
            pickup.LocalScale = new Vector3(scale, scale, scale);
            pickup.Position = info.dropPosition + ((destination - info.dropPosition) * f);
            // CollectInfo is a struct, so the advanced time would be lost without this write back.
            _moveInfoList[i] = info;
        }

        // Collecting waits until the flight list is no longer being walked, so whatever Collect
        // sets off cannot disturb that loop.
        for (int i = _collectInfoList.Count - 1; i >= 0; i--)
        {
            Collect(_collectInfoList[i].collectibleExpBullet);
        }

        _collectInfoList.Clear();
    }

    private void ClaimPass()
    {
        _projectileSystem ??= GSystem.GetSystem<ProjectileSystem>();
        if (_projectileSystem is null)
        {
            return;
        }

        float range = (_expStat ?? gEntity.runTimeStats.GetStat<EXPStat>()).CollectibleEXPCollectRange;
        float range2 = range * range;
        Vector3 hero = Transform.Position;
        List<GEntity> pickups = _projectileSystem.GetEntitiesOfType<CollectibleExpBullet>();
        for (int i = 0; i < pickups.Count; i++)
        {
            // Skipping owned pickups keeps one from entering the flight list twice and being
            // collected twice.
            if (pickups[i] is not CollectibleExpBullet pickup || !pickup.isReadyToCollect || pickup.owner is not null)
            {
                continue;
            }

            Vector3 at = pickup.Transform.Position;
            // Squared distances avoid a root. The test is strict, so a pickup exactly at the range
            // stays down and a range of 0 claims nothing.
            if (Vector3.DistanceSquared(at, hero) < range2)
            {
                _moveInfoList.Add(new CollectInfo(pickup, 0f, at));
                pickup.owner = Transform;
            }
        }
    }

    private static float OutQuint(float x)
    {
        float u = 1f - x;
        return 1f - (u * u * u * u * u);
    }

    /// <summary>A pickup in flight: how long it has flown and where it started.</summary>
    public struct CollectInfo
    {
        public CollectibleExpBullet collectibleExpBullet;
        public float time;
        public Vector3 dropPosition;

        public CollectInfo(CollectibleExpBullet collectibleExpBullet, float time, Vector3 dropPosition)
        {
            this.collectibleExpBullet = collectibleExpBullet;
            this.time = time;
            this.dropPosition = dropPosition;
        }
    }
}
