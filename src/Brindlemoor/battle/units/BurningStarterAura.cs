using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Once a second, sets every enemy within range on fire, as strong as the hero's attack at that moment.</summary>
public class BurningStarterAura : ItemEnemyAura
{
    /// <summary>Game seconds each burn lasts.</summary>
    public float duration = 2f;

    /// <summary>Percent of the hero's damage a burn deals in total.</summary>
    public float burnPercentage = 50f;

    public HeroEntity? heroEntity;

    public override void GStart()
    {
        base.GStart();
        heroEntity = GSystem.GetSystem<HeroSystem>()?.heroEntity;
    }

    protected override void Affect(EnemyEntity enemy)
    {
        float heroDamage = IsAlive(heroEntity) ? heroEntity!.runTimeStats.GetStat<AttackStat>().damage : 0f;
        BurnedEffect burn = EffectPooling.Spawn<BurnedEffect>();
        burn.totalDamage = heroDamage * burnPercentage / 100f;
        burn.duration = duration;
        enemy.AddEffect(burn);
    }
}
