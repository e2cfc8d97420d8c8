namespace Brindlemoor.Battle.Core;

/// <summary>The trash-can obstacle's aura on towers in its range.</summary>
public class TrashCanDebufEffect : AttackDebuffEffect
{
}
