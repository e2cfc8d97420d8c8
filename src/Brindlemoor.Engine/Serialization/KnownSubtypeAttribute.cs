namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// Declares, on a base class, one concrete type that a value declared as that base may hold, with the
/// name written beside the value. The list of these attributes is the whole list: no type name read
/// from a file can pick any other type.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, AllowMultiple = true, Inherited = false)]
public sealed class KnownSubtypeAttribute : Attribute
{
    public KnownSubtypeAttribute(Type subtype, string name)
    {
        Subtype = subtype;
        Name = name;
    }

    public Type Subtype { get; }

    public string Name { get; }
}
