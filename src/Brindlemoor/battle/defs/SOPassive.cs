using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// A passive: once its copy is attached to an entity it acts by itself for the rest of the battle. The
/// asset is never changed; the entity's passive container works on copies (<see cref="CreateCopy"/>).
/// </summary>
[KnownSubtype(typeof(AuraAttackSpeed), "AuraAttackSpeed")]
[KnownSubtype(typeof(AuraCrit), "AuraCrit")]
[KnownSubtype(typeof(AuraAttackEnhance), "AuraAttackEnhance")]
[KnownSubtype(typeof(SlowEnemyAura), "SlowEnemyAura")]
[KnownSubtype(typeof(PepperOverheat), "PepperOverheat")]
[KnownSubtype(typeof(DamageIncreaseBaseOnPlacedTower), "DamageIncreaseBaseOnPlacedTower")]
[KnownSubtype(typeof(DamageIncreaseEachWave), "DamageIncreaseEachWave")]
[KnownSubtype(typeof(DamageIncreaseBaseOnSweepUsed), "DamageIncreaseBaseOnSweepUsed")]
[KnownSubtype(typeof(IncreaseHeroAttackPerKill), "IncreaseHeroAttackPerKill")]
[KnownSubtype(typeof(HpRegenOnKill), "HpRegenOnKill")]
[KnownSubtype(typeof(CollectibleEXPReturnHP), "CollectibleEXPReturnHP")]
[KnownSubtype(typeof(Invulnerability), "Invulnerability")]
[KnownSubtype(typeof(DecreaseSkillCooldown), "DecreaseSkillCooldown")]
[KnownSubtype(typeof(DecreaseSkillCdPerKilledBoss), "DecreaseSkillCdPerKilledBoss")]
[KnownSubtype(typeof(ReduceCooldownOnBossKilled), "ReduceCooldownOnBossKilled")]
[KnownSubtype(typeof(ReduceEnemySpeedByPoision), "ReduceEnemySpeedByPoision")]
[KnownSubtype(typeof(GiveCardAfterAction), "GiveCardAfterAction")]
[KnownSubtype(typeof(StartWithExtraSelection), "StartWithExtraSelection")]
[KnownSubtype(typeof(GiveEXPAfterAction), "GiveEXPAfterAction")]
[KnownSubtype(typeof(GiveRandomTowersAfterAction), "GiveRandomTowersAfterAction")]
[KnownSubtype(typeof(GiveTowerExactLevelWhenSweep), "GiveTowerExactLevelWhenSweep")]
[KnownSubtype(typeof(LevelUpTowerAfterAction), "LevelUpTowerAfterAction")]
[KnownSubtype(typeof(UpgradeRandomTower), "UpgradeRandomTower")]
[KnownSubtype(typeof(ChanceReceiveBuildingWhenSweep), "ChanceReceiveBuildingWhenSweep")]
[KnownSubtype(typeof(EnemyStunOnChefFall), "EnemyStunOnChefFall")]
[KnownSubtype(typeof(EnemyTakeDamageOnChefFall), "EnemyTakeDamageOnChefFall")]
[KnownSubtype(typeof(InstantKillNearbyWhenHeroDie), "InstantKillNearbyWhenHeroDie")]
public abstract class SOPassive
{
    /// <summary>The entity that carries this copy; the container sets it.</summary>
    [IgnoreDataMember]
    public GEntity? host;

    /// <summary>The battle of the carrying entity; none while it is in no battle.</summary>
    [IgnoreDataMember]
    protected BattleContext? Battle => host?.Battle;

    /// <summary>The generator of the carrying entity's battle, else the game's battle generator.</summary>
    [IgnoreDataMember]
    protected MiniPCG32 BattleRandom => BattleContext.RandomOf(host?.Battle);

    /// <summary>The copy wants <see cref="GUpdate"/> calls.</summary>
    [IgnoreDataMember]
    public virtual bool NeedUpdate => false;

    /// <summary>Begins acting: subscribes to events, builds state.</summary>
    public virtual void GStart()
    {
    }

    /// <summary>Offered a new passive of the same kind; true when this copy absorbed it.</summary>
    public virtual bool Stack(SOPassive passive) => false;

    public virtual void GUpdate(float deltaTime)
    {
    }

    /// <summary>Stops acting: unsubscribes.</summary>
    public virtual void GRemove()
    {
    }

    /// <summary>The hero died (false) or came back (true).</summary>
    public virtual void SetActive(bool active)
    {
    }

    /// <summary>A new passive of the same kind with the authored fields of this one and empty run-time state.</summary>
    public SOPassive CreateCopy()
    {
        var copy = (SOPassive)MemberwiseClone();
        copy.host = null;
        copy.ResetRunTime();
        return copy;
    }

    /// <summary>Empties the run-time fields of a fresh copy (collections get new instances).</summary>
    protected virtual void ResetRunTime()
    {
    }
}
