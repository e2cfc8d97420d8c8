namespace Brindlemoor.Battle.Core;

/// <summary>Conditions an entity is in, as bits.</summary>
[Flags]
public enum StateFlags
{
    None = 0,

    /// <summary>Shield effects are blocked (shield-neutralizing hits).</summary>
    CanNotShield = 1,

    Stun = 2,

    Poison = 4,

    /// <summary>Reserved; nothing sets it yet.</summary>
    Shell = 8,
}
