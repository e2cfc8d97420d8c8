using System.Numerics;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Where the hat, apron, backpack and held weapon sit on the cat, in units of the battle figure (its body is
/// 1.6 units wide, centred, facing left). The battle hero and every chef drawn on the menus use these same
/// places, so an item looks the same on all of them: the hat on the head, the apron on the chest, the backpack
/// on the back (drawn over the body, not hidden behind it) and the weapon in the front paw.
/// </summary>
public static class HeroOutfit
{
    public static readonly Vector2 HatAt = new(-0.38f, 0.543f);
    public const float HatSize = 0.52f;

    public static readonly Vector2 ApronAt = new(-0.14f, -0.2f);
    public const float ApronSize = 0.66f;

    public static readonly Vector2 BackpackAt = new(0.2f, 0.42f);
    public const float BackpackSize = 0.6f;

    public static readonly Vector2 WeaponAt = new(-0.62f, -0.12f);
}
