namespace Brindlemoor.Battle.Core;

/// <summary>A mover's entry in the path system: its index, speed and the two stop flags.</summary>
public struct MoveToEndInfo
{
    public int index;
    public float moveSpeed;
    public bool isDisable;
    public bool forceDisable;
}
