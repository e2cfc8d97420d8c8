using System.Reflection;
using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>The battle's polymorphic lists read through the content reader.</summary>
public static class FieldReaderKinds
{
    /// <summary>
    /// A list of a polymorphic battle kind (stats, buffs), each entry named by "$type"; every field of an
    /// entry must be a field of its kind.
    /// </summary>
    public static List<T> Kinds<T>(this FieldReader r, string field, bool nonEmpty = false)
        where T : class
    {
        JsonElement v = r.Get(field, JsonValueKind.Array, "list");
        IReadOnlyList<Type> kinds = BattleContentTypes.KindsOf(typeof(T));
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            string at = $"{field}[{i}]";
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("$type", out JsonElement t) || t.ValueKind != JsonValueKind.String)
            {
                throw r.Error(at, "has no \"$type\"");
            }

            string kindName = t.GetString()!;
            Type? kind = kinds.FirstOrDefault(k => k.Name == kindName)
                ?? throw r.Error(at, $"'{kindName}' is not a kind of {typeof(T).Name}");
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (p.Name == "$type")
                {
                    continue;
                }

                FieldInfo? member = kind.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
                if (member is null)
                {
                    throw r.Error($"{at}.{p.Name}", $"is not a field of {kindName}");
                }

                if ((member.FieldType == typeof(float) || member.FieldType == typeof(int)) && (p.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(p.Value.GetSingle())))
                {
                    throw r.Error($"{at}.{p.Name}", "is not a number");
                }
            }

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
}
