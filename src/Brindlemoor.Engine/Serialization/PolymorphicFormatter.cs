/*
 * Writes and reads values declared as a polymorphic base in MessagePack, storing a listed name
 * next to the value. BinaryResolver creates one formatter per base that has a KnownSubtypes list.
 * That list turns the run-time type into a name on writing and the name back into a type on
 * reading, and the concrete type's own formatter handles the contents.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// Binary form of a value declared as a polymorphic base: a map of "$type" (a name from the base's closed
/// list) and "$value" (the value in its own type's form). An unknown name fails the read.
/// </summary>
internal sealed class PolymorphicFormatter<T> : IMessagePackFormatter<T?>
    where T : class
{
    /// <summary>
    /// JsonOptions uses this same key as its type discriminator.
    /// </summary>
    public const string TypeKey = "$type";
    public const string ValueKey = "$value";

    private readonly KnownSubtypes _known;

    public PolymorphicFormatter(KnownSubtypes known) => _known = known;

    public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        Type concrete = value.GetType();
        writer.WriteMapHeader(2);
        // The type goes first because Deserialize must know it before it can read the value.
        writer.Write(TypeKey);
        writer.Write(_known.NameOf(concrete));
        writer.Write(ValueKey);
        MessagePackSerializer.Serialize(concrete, ref writer, value, options);
    }

    public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Counts one nesting level and throws when the data is nested too deeply. It stands before
        // the try so that the finally undoes only a step that was taken.
        options.Security.DepthStep(ref reader);
        try
        {
            Type? concrete = null;
            T? result = null;
            int count = reader.ReadMapHeader();
            for (int i = 0; i < count; i++)
            {
                string? key = reader.ReadString();
                if (key == TypeKey)
                {
                    concrete = _known.TypeOf(reader.ReadString());
                }
                else if (key == ValueKey)
                {
                    if (concrete is null)
                    {
                        throw new MessagePackSerializationException($"The value of a {typeof(T).Name} comes before its type.");
                    }

                    // Reads with the formatter of the listed type, never one named freely by the
                    // data.
                    result = (T?)MessagePackSerializer.Deserialize(concrete, ref reader, options);
                }
                else
                {
                    reader.Skip();
                }
            }

            // Still null when the map held no value entry.
            return result;
        }
        finally
        {
            reader.Depth--;
        }
    }
}
