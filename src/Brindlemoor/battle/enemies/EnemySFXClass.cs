namespace Brindlemoor.Battle.Enemies;

/// <summary>The family of sound an enemy makes when it dies.</summary>
public enum EnemySFXClass
{
    Creep = 0,
    Miniboss = 1,
    Boss = 2,
    Balloon = 3,
    None = 4,
}
