namespace Brindlemoor.Battle.Enemies;

/// <summary>Where an enemy is in its life; a fresh pooled object is <see cref="InPool"/>.</summary>
public enum EnemyState
{
    InPool = 0,
    Dead = 1,
    Alive = 2,
}
