// Values are stored in data assets: never renumber.
namespace Brindlemoor.Battle.Defs;

/// <summary>The groups of stat display rows.</summary>
public enum StatusType
{
    Attack = 0,
    Hitpoint = 1,
    Projectile = 2,
    Slow = 3,
    Exp = 4,
    Fabricator = 5,
    MewCooker = 6,
    Chili = 7,
}
