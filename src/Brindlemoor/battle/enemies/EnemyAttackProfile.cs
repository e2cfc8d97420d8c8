namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// How one enemy kind fights the hero: its attack component, its built-in attack numbers (used when the
/// kind has no definition; a definition's stats win), and how far it sees the hero.
/// </summary>
public sealed record EnemyAttackProfile(
    EnemyAttackKind Kind,
    float Damage,
    float AttackSpeed,
    float AttackRange,
    float FindRadius,
    float ProjectileSpeed = 0f,
    int BlastRadius = 0);
