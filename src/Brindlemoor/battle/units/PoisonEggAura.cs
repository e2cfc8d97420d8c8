using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Once a second, poisons every enemy within range: it takes more damage for a while.</summary>
public class PoisonEggAura : ItemEnemyAura
{
    /// <summary>Game seconds each poisoning lasts.</summary>
    public float duration = 5f;

    /// <summary>Percent of extra damage a poisoned enemy takes.</summary>
    public float poison = 100f;

    protected override void Affect(EnemyEntity enemy)
    {
        PoisoningEffect effect = EffectPooling.Spawn<PoisoningEffect>();
        effect.damageAmpPercent = poison;
        effect.duration = duration;
        enemy.AddEffect(effect);
    }
}
