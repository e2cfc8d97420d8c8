using MessagePack;

namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// MessagePack's settings for data from outside (depth limits, hash-flood resistant comparers for strings
/// and numbers), with the types' own equality for keys it has no resistant comparer for (integer vectors,
/// small value records): those keys come from signed files and checked cloud values, and their hashes
/// (<see cref="HashCode"/>) are seeded per process.
/// </summary>
internal sealed class BinarySecurity : MessagePackSecurity
{
    public static readonly BinarySecurity Instance = new(UntrustedData);

    private BinarySecurity(MessagePackSecurity copyFrom)
        : base(copyFrom)
    {
    }

    protected override IEqualityComparer<T> GetHashCollisionResistantEqualityComparer<T>()
    {
        try
        {
            return base.GetHashCollisionResistantEqualityComparer<T>();
        }
        catch (TypeAccessException)
        {
            return EqualityComparer<T>.Default;
        }
    }

    protected override MessagePackSecurity Clone() => new BinarySecurity(this);
}
