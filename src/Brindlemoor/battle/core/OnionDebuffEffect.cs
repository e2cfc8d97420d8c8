namespace Brindlemoor.Battle.Core;

/// <summary>The onion enemy's aura on towers in its range.</summary>
public class OnionDebuffEffect : AttackDebuffEffect
{
}
