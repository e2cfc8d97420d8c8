// Values are stored in data assets: never renumber.
namespace Brindlemoor.Battle.Core;

/// <summary>What a burn's total damage is taken from.</summary>
public enum DamageBased
{
    BasedOnHostDamage = 0,
    BasedOnTargetHealth = 1,
}
