// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

/// <summary>
/// FieldReader.Enum matches a member by its exact, case-sensitive name and refuses numeric text, so
/// renaming one breaks any content file that names it.
/// </summary>
public enum EnemyCode
{
    EnemyMobCreep = 0,
    EnemyMobLeek = 1,
    EnemyMobArcher = 2,
    EnemyMobShield = 3,
    EnemyMobBalloon = 4,
    EnemyBossNormal = 5,
    EnemyBossShield = 6,
    EnemyMobCreep2 = 7,
    EnemyMobCreep3 = 8,
    EnemyMobMice = 9,
    EnemyMobBalloonGroup = 10,
    EnemyBossArcher = 11,
    EnemySandCannon = 12,
    EnemyGymnast = 13,
    EnemyBarrel = 14,
    EnemyDigger = 15,
    EnemyBossCannon = 16,
    EnemyBossBarrel = 17,
    EnemyObstacleStealer = 18,
    EnemySeaShell = 19,
    EnemyGlider = 20,
    EnemyParachuteBalloon = 21,
    EnemyBucketHead = 22,
    EnemyBossSeaShell = 23,
    /// <summary>
    /// The numbers run from 0 to 24 without gaps, so 25 is the next free one.
    /// </summary>
    EnemyBoss1_15 = 24,
}
