using System.Numerics;

namespace Brindlemoor.App;

/// <summary>A hired card turned (<see cref="index"/> its rarity, 0 Common to 3 Legendary) or got its NEW ribbon, at <see cref="position"/> in canvas space.</summary>
public readonly struct HireRewardFXEvent(bool isRibbon, int index, Vector3 position)
{
    public bool isRibbon { get; } = isRibbon;

    public int index { get; } = index;

    public Vector3 position { get; } = position;
}
