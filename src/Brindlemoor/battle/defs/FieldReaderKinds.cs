using System.Reflection;
using System.Runtime.Serialization;
using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>The battle's polymorphic lists read through the content reader.</summary>
public static class FieldReaderKinds
{
    /// <summary>
    /// A list of a polymorphic battle kind (stats, buffs), each entry an object named by its "$type" and
    /// checked as <see cref="Kind{T}"/> checks one.
    /// </summary>
    public static List<T> Kinds<T>(this FieldReader r, string field, bool nonEmpty = false)
        where T : class
    {
        JsonElement v = r.Get(field, JsonValueKind.Array, "list");
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            CheckEntry<T>(r, e, $"{field}[{i}]", "has no \"$type\"");
            i++;
        }

        List<T>? list;
        try
        {
            list = DataSerializer.FromJson<List<T>>(v.GetRawText());
        }
        catch (SerializationFailure e)
        {
            throw r.Error(field, e.Message);
        }

        if (list is null || list.Any(x => x is null))
        {
            throw r.Error(field, "holds an empty entry");
        }

        if (nonEmpty && list.Count == 0)
        {
            throw r.Error(field, "is empty");
        }

        return list;
    }
    /// <summary>
    /// One object of a polymorphic battle kind (attack modification, passive) named by its "$type"; every
    /// field must be a stored field of that kind, numbers must be numbers, and a stackable value is an object
    /// with a number "value".
    /// </summary>
    public static T Kind<T>(this FieldReader r, string field)
        where T : class
    {
        JsonElement v = r.Raw(field);
        CheckEntry<T>(r, v, field, "is not an object with a \"$type\"");
        try
        {
            return DataSerializer.FromJson<T>(v.GetRawText()) ?? throw r.Error(field, "is empty");
        }
        catch (SerializationFailure e)
        {
            throw r.Error(field, e.Message);
        }
    }

    /// <summary>The checks of one entry at <paramref name="at"/>: its "$type" names a kind of <typeparamref name="T"/> and holds only its stored fields, well typed.</summary>
    private static void CheckEntry<T>(FieldReader r, JsonElement e, string at, string noType)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("$type", out JsonElement t) || t.ValueKind != JsonValueKind.String)
        {
            throw r.Error(at, noType);
        }

        IReadOnlyList<Type> kinds = BattleContentTypes.KindsOf(typeof(T));
        string name = t.GetString()!;
        Type kind = kinds.FirstOrDefault(k => k.Name == name)
            ?? throw r.Error(at + ".$type", $"'{name}' is not a kind of {typeof(T).Name} (one of {string.Join(", ", kinds.Select(k => k.Name))})");
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.Name == "$type")
            {
                continue;
            }

            FieldInfo? member = kind.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            string field = $"{at}.{p.Name}";
            if (member is null || member.IsDefined(typeof(IgnoreDataMemberAttribute), inherit: true))
            {
                throw r.Error(field, $"is not a field of {name}");
            }

            bool number = p.Value.ValueKind == JsonValueKind.Number && float.IsFinite(p.Value.GetSingle());
            if ((member.FieldType == typeof(float) || member.FieldType == typeof(int)) && !number)
            {
                throw r.Error(field, "is not a number");
            }

            if (member.FieldType == typeof(StackableValue)
                && (p.Value.ValueKind != JsonValueKind.Object || !p.Value.TryGetProperty("value", out JsonElement sv) || sv.ValueKind != JsonValueKind.Number))
            {
                throw r.Error(field, "is not an object with a number \"value\"");
            }
        }
    }
}
