namespace Brindlemoor.Engine.Serialization;

/// <summary>Data that does not read as the asked-for record.</summary>
public sealed class SerializationFailure : Exception
{
    public SerializationFailure()
    {
    }

    public SerializationFailure(string message)
        : base(message)
    {
    }

    public SerializationFailure(string message, Exception inner)
        : base(message, inner)
    {
    }
}
