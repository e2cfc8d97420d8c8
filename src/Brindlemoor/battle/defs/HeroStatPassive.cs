using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// A hero passive with its own stat dictionary among the hero's run-time stats. Each change rewrites the
/// dictionary, so the hero's final stat holds the passive's current bonus and nothing of the earlier ones.
/// </summary>
public abstract class HeroStatPassive : SOPassive
{
    protected StatDict? _stats;
    protected HeroEntity? _heroEntity;

    /// <summary>The passive's current attack bonus, or null before its start.</summary>
    [IgnoreDataMember]
    public AttackStat? Bonus => _stats?.GetStat<AttackStat>();

    public override void GStart()
    {
        Subscribe();
        _heroEntity = BattleUnits.Hero ?? host as HeroEntity;
        _stats = new StatDict();
        (_heroEntity ?? host)?.runTimeStats.AddDependency(_stats);
    }

    public override void GRemove() => Unsubscribe();

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>The hero's base attack for this battle.</summary>
    protected AttackStat? BaseAttack => BattleEvents.BaseAttack(_heroEntity ?? host);

    /// <summary>Clears the dictionary, lets <paramref name="write"/> set the bonus, and tells the hero.</summary>
    protected void Rewrite(Action<AttackStat> write)
    {
        if (_stats is null)
        {
            return;
        }

        _stats.ClearData();
        AttackStat bonus = _stats.GetStat<AttackStat>();
        write(bonus);
        bonus.OnStatChanged();
    }

    protected override void ResetRunTime()
    {
        _stats = null;
        _heroEntity = null;
    }
}
