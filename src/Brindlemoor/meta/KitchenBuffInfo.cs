namespace Brindlemoor.Meta;

/// <summary>One bonus of a kitchen row: which buff, and how much.</summary>
public sealed class KitchenBuffInfo
{
    public BaseKitchenBuff buff = null!;
    public float value;
}
