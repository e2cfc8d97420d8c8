using Brindlemoor.Engine.Jobs;
using MessagePack;
using MessagePack.Formatters;

namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// Dates keep their wall-clock time and kind exactly (the game stores the device's local time, and the
/// earliest date must stay the earliest date in any time zone): ticks in the low 62 bits, kind above.
/// </summary>
internal sealed class DateTimeBinaryFormatter : IMessagePackFormatter<DateTime>
{
    public static readonly DateTimeBinaryFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, DateTime value, MessagePackSerializerOptions options) =>
        writer.Write(value.Ticks | ((long)value.Kind << 62));

    public DateTime Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        long packed = reader.ReadInt64();
        long ticks = packed & 0x3FFF_FFFF_FFFF_FFFF;
        var kind = (DateTimeKind)((packed >> 62) & 0x3);
        if (ticks > DateTime.MaxValue.Ticks || kind > DateTimeKind.Local)
        {
            throw new MessagePackSerializationException("A stored date is out of range.");
        }

        return new DateTime(ticks, kind);
    }
}

/// <summary>An <see cref="Int2"/> as the map {"x", "y"}; a missing component reads as 0.</summary>
internal sealed class Int2BinaryFormatter : IMessagePackFormatter<Int2>
{
    public static readonly Int2BinaryFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Int2 value, MessagePackSerializerOptions options)
    {
        writer.WriteMapHeader(2);
        writer.Write("x");
        writer.Write(value.x);
        writer.Write("y");
        writer.Write(value.y);
    }

    public Int2 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int x = 0, y = 0;
        int count = reader.ReadMapHeader();
        for (int i = 0; i < count; i++)
        {
            switch (reader.ReadString())
            {
                case "x": x = reader.ReadInt32(); break;
                case "y": y = reader.ReadInt32(); break;
                default: reader.Skip(); break;
            }
        }

        return new Int2(x, y);
    }
}

/// <summary>An <see cref="Int3"/> as the map {"x", "y", "z"}; a missing component reads as 0.</summary>
internal sealed class Int3BinaryFormatter : IMessagePackFormatter<Int3>
{
    public static readonly Int3BinaryFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Int3 value, MessagePackSerializerOptions options)
    {
        writer.WriteMapHeader(3);
        writer.Write("x");
        writer.Write(value.x);
        writer.Write("y");
        writer.Write(value.y);
        writer.Write("z");
        writer.Write(value.z);
    }

    public Int3 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        int x = 0, y = 0, z = 0;
        int count = reader.ReadMapHeader();
        for (int i = 0; i < count; i++)
        {
            switch (reader.ReadString())
            {
                case "x": x = reader.ReadInt32(); break;
                case "y": y = reader.ReadInt32(); break;
                case "z": z = reader.ReadInt32(); break;
                default: reader.Skip(); break;
            }
        }

        return new Int3(x, y, z);
    }
}
