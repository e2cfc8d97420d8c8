namespace Brindlemoor.Battle.Enemies;

/// <summary>The kind of hit a projectile deals, read by targets that react to it.</summary>
public enum ProjectileDamageType
{
    None = 0,
    Direct = 1,
    Explosive = 2,
}
