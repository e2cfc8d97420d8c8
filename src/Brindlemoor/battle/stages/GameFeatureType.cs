// Values are stored in data files: never renumber. Some names keep old spellings for the same reason.
namespace Brindlemoor.Battle.Stages;

/// <summary>The encyclopedia entries: the enemies and obstacles a stage can introduce.</summary>
public enum GameFeatureType
{
    EnemyCreep = 0,
    EnemyLeek = 1,
    EnemyArcher = 2,
    EnemyShield = 3,
    EnemyBalloon = 4,
    EnenmyNormalBoss = 5,
    EnemyShieldBoss = 6,
    EnemyMediumCreep = 7,
    EnemyStrongCreep = 8,
    EnemyLittleMice = 9,
    EnemyBalloonCarier = 10,
    EnemyArcherBoss = 11,
    EnemyCannon = 12,
    EnemyBarrel = 13,
    EnemyGymnast = 14,
    EnemyDigger = 15,
    EnemyCannonBoss = 16,
    EnemyBarrelBoss = 17,
    EnemyStealer = 18,
    EnemySeashell = 19,
    EnemyParatrooperBalloon = 20,
    TrashCanObstacle = 21,
    CheeseCrateObstacle = 22,
    CementedGroundObstacle = 23,
    UnstableGroundObstacle = 24,
    MousesTunnel = 25,
    TrashCanDrop = 26,
    CheeseCrateDrop = 27,
    EnemyBucketHead = 28,
}
