// Values are stored in data assets: never renumber.
namespace Brindlemoor.Battle.Defs;

/// <summary>The displayed values a row can stand for.</summary>
public enum StatusElementType
{
    Damage = 0,
    DamageToBoss = 1,
    DamageToStun = 2,
    AttackSpeed = 3,
    CritMult = 4,
    CritChance = 5,
    BulletDuration = 6,
    BulletNumber = 7,
    SlowChange = 8,
    SlowDuration = 9,
    SlowPercentage = 10,
    StunChance = 11,
    StunDuration = 12,
    DiscordChance = 13,
    DiscordPercentage = 14,
    CollectibleDrop = 15,
    CookTime = 16,
    CleanTime = 17,
    BurnDuration = 18,
    BurnPercentage = 19,
    BurningBullet = 20,
    KnockBack = 21,
    InstantKillChance = 22,
    BlastRadius = 23,
    MaxHP = 24,
    RecoverHp = 25,
    BuildingSize = 26,
}
