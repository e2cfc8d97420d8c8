/*
 * Holds the projectile stat that derived rows read, starting from a default one and replaced by
 * Init from a definition's stats or by InitRuntime from run-time stats; both throw on null.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Rows that show a field of a <see cref="ProjectileStat"/>.</summary>
public abstract class ProjectileStatus : StatusElement
{
    protected ProjectileStat projectileStat = new();

    public override StatusType statusId => StatusType.Projectile;

    public override void Init(StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        projectileStat = stats.GetStat<ProjectileStat>();
    }

    public override void InitRuntime(RunTimeStats runTimeStats)
    {
        ArgumentNullException.ThrowIfNull(runTimeStats);
        projectileStat = runTimeStats.GetStat<ProjectileStat>();
    }
}
