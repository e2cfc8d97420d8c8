using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>A hero's kit that gives one tower a lasting upgrade, at most once per card and tower.</summary>
public class PermanentTowerStat : HeroCard
{
    /// <summary>Every tower type accepts the kit.</summary>
    public bool allowAll;

    /// <summary>The tower types that accept the kit when <see cref="allowAll"/> is off.</summary>
    public TowerType[] allowedTowerTypes = [];

    /// <summary>Applied in order with the tower's base stats as reference.</summary>
    public List<BuffPercentageStat> buffStats = [];

    public BaseAttackModification[] attackModifications = [];

    /// <summary>Added to the tower's passive container, when it has one.</summary>
    public SOPassive? passive;

    public override Sprite? HolderIn(BattleContext? battle) => KitHolder.Of(battle);

    public override bool CanActivate(GEntity? target) =>
        target is TowerEntity tower
        && (allowAll || Array.IndexOf(allowedTowerTypes, tower.towerType) >= 0)
        && !tower.IsCardApplied(this, out _);

    public override void ActivateSpell(GEntity? target, Vector3 position)
    {
        if (target is null)
        {
            return;
        }

        if (target is TowerEntity tower)
        {
            tower.AddApplyCard(this);
        }

        SpellCardEffects.PlaySpellAnimation(target);
        if (buffStats.Count > 0)
        {
            StatDict? reference = target.GameplayStats?.baseStatRuntime;
            foreach (BuffPercentageStat buff in buffStats)
            {
                Stat buffed = target.effectStats[buff.StatType];
                Stat? baseStat = reference is not null && reference.TryGetValue(buff.StatType, out Stat found) ? found : null;
                buff.ApplyModifier(baseStat, buffed);
                buffed.OnStatChanged();
            }
        }

        foreach (BaseAttackModification modification in attackModifications)
        {
            target.AddAttackModification(modification);
        }

        if (passive is not null && target.GetGComponentOrDerive<PassiveContainer>() is { } passives)
        {
            passives.AddPassive(passive);
        }
    }
}
