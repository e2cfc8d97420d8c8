namespace Brindlemoor.Engine.Serialization;

/// <summary>The two forms of a serialized record.</summary>
public enum DataFormat
{
    /// <summary>MessagePack maps with string keys: compact, and a file written before a field existed still reads.</summary>
    Binary = 0,

    /// <summary>UTF-8 JSON text (cloud values, inspection).</summary>
    Json = 1,
}
