namespace Brindlemoor.Battle.Core;

/// <summary>The damage a target takes from one hit, as the damage numbers show it.</summary>
public struct UIDamageData
{
    public float normalDamage;
    public bool isCrit;

    /// <summary>The target is poisoned.</summary>
    public bool discord;
}
