/*
 * Looks up the aura among the hero's passives and raises its running totals, leaving the
 * configured fields of the passive asset alone; without a container or a matching aura it does
 * nothing.
 */
using Brindlemoor.Battle.Units;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Strengthens the hero's enhancing aura, when an earlier row has added it.</summary>
public class AuraAttackEnhanceUpgrade : ItemUpgradePassive
{
    public int additionBuffCritChance = 5;
    public int additionBuffCritDamage = 30;
    public int additionBuffDamage = 100;
    public int additionBuffAtkSpeed = 30;
    public AuraAttackEnhance? passive;

    public override void ApplyItem(SOItemController item, BattleContext? battle)
    {
        PassiveContainer? container = RowTargets.HeroPassives;
        // The lookup goes by the runtime type of the configured passive, or AuraAttackEnhance when
        // none is set. The last check also rejects a found passive that is not such an aura.
        if (container is null || !container.TryGetPassive(passive?.GetType() ?? typeof(AuraAttackEnhance), out SOPassive held) || held is not AuraAttackEnhance aura)
        {
            return;
        }

        aura.AddBuffCritChance(additionBuffCritChance);
        aura.AddBuffCritDamage(additionBuffCritDamage);
        aura.AddBuffDamage(additionBuffDamage);
        aura.AddBuffAtkSpeed(additionBuffAtkSpeed);
    }
}
