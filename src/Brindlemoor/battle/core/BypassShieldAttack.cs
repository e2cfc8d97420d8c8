namespace Brindlemoor.Battle.Core;

/// <summary>Makes the hit true damage: the target's positive reduction is ignored.</summary>
public sealed class BypassShieldAttack : BaseAttackModification
{
    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData) =>
        damageData.isTrueDamage = true;
}
