using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// An enemy wearing a bucket: it shrugs off part of every melee and ranged hit and suffers more from
/// explosions. The extra reduction is chosen by the hit's source and laid over whatever reduction it has.
/// </summary>
public class EnemyBucketHead : EnemyEntity
{
    private HitPointStat? _hpStat;
    private BucketHeadStat? _bucketStat;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.BucketHead);
        usedStats.Add(StatType.EXP);
    }

    public override void SetUp()
    {
        // Forget last life's stats until the start looks them up again.
        _hpStat = null;
        _bucketStat = null;
        base.SetUp();
    }

    public override void GStart()
    {
        base.GStart();
        _hpStat = GetEffectStat<HitPointStat>();
        _bucketStat = runTimeStats.GetStat<BucketHeadStat>();
    }

    /// <summary>The extra reduction in percentage points a hit from <paramref name="source"/> meets (negative: more damage).</summary>
    public float ReductionFor(GEntity? source, out BucketHit kind)
    {
        BucketHeadStat bucket = _bucketStat ?? runTimeStats.GetStat<BucketHeadStat>();
        if (source is null || !IsAlive(source))
        {
            kind = BucketHit.None;
            return 0f;
        }

        if (source is not ProjectileEntity projectile)
        {
            kind = BucketHit.Melee;
            return bucket.meleeReductionPercent;
        }

        if (projectile.damageType == ProjectileDamageType.Explosive)
        {
            kind = BucketHit.Explosive;
            return -bucket.explosiveBonusPercent;
        }

        kind = BucketHit.Ranged;
        return bucket.rangedReductionPercent;
    }

    public override void TakeDamage(DamageData damage)
    {
        EnemyHitpoint? hitpoint = Hitpoint;
        if (hitpoint is null || hitpoint.IsDead)
        {
            return;
        }

        ShaderController?.SetHit();
        float extra = ReductionFor(damage.source, out BucketHit kind);
        switch (kind)
        {
            case BucketHit.Melee:
            case BucketHit.Ranged:
                Battle?.Effects?.PlayShieldedVFX(Transform);
                break;
            case BucketHit.Explosive:
                Battle?.Effects?.PlayBrokenShieldedVFX(Transform);
                break;
        }

        HitPointStat hp = _hpStat ?? GetEffectStat<HitPointStat>();
        hp.damageReduction += extra;
        hp.OnStatChanged();
        try
        {
            hitpoint.TakeDamage(damage);
        }
        finally
        {
            hp.damageReduction -= extra;
            hp.OnStatChanged();
        }
    }

    /// <summary>What kind of hit met the bucket.</summary>
    public enum BucketHit
    {
        None = 0,
        Melee = 1,
        Ranged = 2,
        Explosive = 3,
    }
}
