/*
 * Wraps one JSON object and hands out typed values, throwing a ContentError at the first fault.
 * Required readers go through Get or Raw, which record the field name in a set; optional readers
 * test Has first and record through Mark when they fall back. Nested objects become child readers
 * with a longer path and their own set of read names. A caller reads the fields it knows and then
 * calls NoOtherFields, which refuses names that were not recorded.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// Reads the fields of one JSON object of a definition file, checking each one: a missing field, a value of
/// the wrong kind or out of range, or a field the object does not know is a <see cref="ContentError"/>
/// naming the file and the field's path.
/// </summary>
public sealed class FieldReader
{
    private readonly JsonElement _obj;
    private readonly string _path;
    /// <summary>
    /// Names asked for so far, whether or not the object holds them; matching is case-sensitive, so
    /// "Cost" does not cover "cost".
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public FieldReader(string file, string contentRoot, JsonElement obj, string path = "")
    {
        File = file;
        ContentRoot = contentRoot;
        _obj = obj;
        _path = path;
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw new ContentError(file, path.Length == 0 ? "(root)" : path, "is not an object");
        }
    }

    public string File { get; }

    public string ContentRoot { get; }

    /// <summary>
    /// Only builds the error, with the field's full path; the caller has to throw it.
    /// </summary>
    public ContentError Error(string field, string problem) => new(File, Name(field), problem);

    /// <summary>
    /// An explicit null counts as absent, so the optional readers give their fallback for it. This
    /// does not record the name as read.
    /// </summary>
    public bool Has(string field) => _obj.TryGetProperty(field, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    public string String(string field, bool allowEmpty = false)
    {
        JsonElement v = Get(field, JsonValueKind.String, "text");
        string s = v.GetString() ?? string.Empty;
        if (!allowEmpty && s.Length == 0)
        {
            throw Error(field, "is empty");
        }

        return s;
    }

    /// <summary>
    /// A field that is present but empty gives an empty string, not the fallback.
    /// </summary>
    public string OptString(string field, string fallback = "") => Has(field) ? String(field, allowEmpty: true) : Mark(field, fallback);

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue) => CheckInt(field, Get(field, JsonValueKind.Number, "whole number"), min, max);

    public int OptInt(string field, int fallback, int min = int.MinValue, int max = int.MaxValue) => Has(field) ? Int(field, min, max) : Mark(field, fallback);

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        JsonElement v = Get(field, JsonValueKind.Number, "number");
        // A number too large for a float can come back as infinity, which the finite check below
        // turns into a content error. Both bounds are inclusive.
        float f = v.GetSingle();
        if (!float.IsFinite(f) || f < min || f > max)
        {
            throw Error(field, string.Create(CultureInfo.InvariantCulture, $"{f} is outside {min} .. {max}"));
        }

        return f;
    }

    public float OptFloat(string field, float fallback, float min = float.MinValue, float max = float.MaxValue) => Has(field) ? Float(field, min, max) : Mark(field, fallback);

    public bool OptBool(string field, bool fallback)
    {
        if (!Has(field))
        {
            return Mark(field, fallback);
        }

        // JSON has separate kinds for true and false, so Get, which accepts a single kind, cannot
        // be used here.
        JsonElement v = Raw(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, "is not true or false"),
        };
    }

    /// <summary>An enum member by its name.</summary>
    public T Enum<T>(string field)
        where T : struct, Enum
    {
        string s = String(field);
        // TryParse also accepts numerals: "2" would parse to the member with value 2, and "99" to
        // an undefined value. IsDefined refuses the second and the int test refuses both, so
        // content has to use member names in their exact case.
        if (!System.Enum.TryParse(s, ignoreCase: false, out T value) || !System.Enum.IsDefined(value) || int.TryParse(s, out _))
        {
            throw Error(field, $"'{s}' is not a {typeof(T).Name} (one of {string.Join(", ", System.Enum.GetNames<T>())})");
        }

        return value;
    }

    public int[] IntArray(string field, int min, int max, bool nonEmpty)
    {
        JsonElement v = Get(field, JsonValueKind.Array, "list");
        var list = new List<int>();
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            // The index goes into the name, so a bad third entry of "costs" is reported as
            // "costs[2]".
            list.Add(CheckInt($"{field}[{i}]", e, min, max));
            i++;
        }

        if (nonEmpty && list.Count == 0)
        {
            throw Error(field, "is empty");
        }

        return [.. list];
    }

    /// <summary>A content path of a picture under art/ that exists.</summary>
    public string Sprite(string field)
    {
        string path = String(field);
        CheckSprite(field, path);
        return path;
    }

    public void CheckSprite(string field, string path)
    {
        // Both tests are case-sensitive, so "art/cat.PNG" is refused even where the file system
        // would find it.
        if (!path.StartsWith("art/", StringComparison.Ordinal) || !path.EndsWith(".png", StringComparison.Ordinal))
        {
            throw Error(field, $"'{path}' is not a picture under art/");
        }

        // A path that does not resolve is reported the same way as a file that is not there.
        string? full = ContentPath.Resolve(ContentRoot, path);
        if (full is null || !System.IO.File.Exists(full))
        {
            throw Error(field, $"picture '{path}' does not exist");
        }
    }

    public FieldReader Object(string field) => new(File, ContentRoot, Get(field, JsonValueKind.Object, "object"), Name(field));

    public List<FieldReader> Objects(string field, bool nonEmpty = false)
    {
        JsonElement v = Get(field, JsonValueKind.Array, "list");
        var list = new List<FieldReader>();
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            // The child's constructor refuses an entry that is not an object, naming it by this
            // path: field "rows" under path "stage" gives "stage.rows[0]" for the first entry.
            list.Add(new FieldReader(File, ContentRoot, e, $"{Name(field)}[{i}]"));
            i++;
        }

        if (nonEmpty && list.Count == 0)
        {
            throw Error(field, "is empty");
        }

        return list;
    }

    /// <summary>
    /// An absent or null list gives a new empty list, so callers can loop without a null check.
    /// </summary>
    public List<FieldReader> OptObjects(string field) => Has(field) ? Objects(field) : Mark(field, new List<FieldReader>());

    /// <summary>
    /// A list of a polymorphic battle kind (stats, buffs), each entry named by "$type"; every field of an
    /// entry must be a field of its kind.
    /// </summary>
    public List<T> Kinds<T>(string field, bool nonEmpty = false)
        where T : class
    {
        // Works in two passes: the raw entries are checked first, so an error can name the exact
        // entry and field, and then the whole list is deserialised at once, where a failure can
        // only be reported against the list.
        JsonElement v = Get(field, JsonValueKind.Array, "list");
        IReadOnlyList<Type> kinds = BattleContentTypes.KindsOf(typeof(T));
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            string at = $"{field}[{i}]";
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("$type", out JsonElement t) || t.ValueKind != JsonValueKind.String)
            {
                throw Error(at, "has no \"$type\"");
            }

            string kindName = t.GetString()!;
            // Kinds are matched by their simple class name, in exact case.
            Type? kind = kinds.FirstOrDefault(k => k.Name == kindName)
                ?? throw Error(at, $"'{kindName}' is not a kind of {typeof(T).Name}");
            foreach (JsonProperty p in e.EnumerateObject())
            {
                if (p.Name == "$type")
                {
                    continue;
                }

                // Finds public instance fields by exact name; a property of the same name does not
                // count.
                FieldInfo? member = kind.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
                if (member is null)
                {
                    throw Error($"{at}.{p.Name}", $"is not a field of {kindName}");
                }

                // Checks only float and int fields; other types are left to the deserialiser. A
                // fraction such as 2.5 in an int field passes this test.
                if ((member.FieldType == typeof(float) || member.FieldType == typeof(int)) && (p.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(p.Value.GetSingle())))
                {
                    throw Error($"{at}.{p.Name}", "is not a number");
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
            throw Error(field, e.Message);
        }

        if (list is null || list.Any(x => x is null))
        {
            throw Error(field, "holds an empty entry");
        }

        if (nonEmpty && list.Count == 0)
        {
            throw Error(field, "is empty");
        }

        return list;
    }

    /// <summary>Every field of the object must have been read (or be listed in <paramref name="alsoAllowed"/>).</summary>
    public void NoOtherFields(params string[] alsoAllowed)
    {
        // Call this after the other reads, since a field not yet read is refused as unknown. It
        // covers this object's own names only; child readers need their own call.
        foreach (JsonProperty p in _obj.EnumerateObject())
        {
            if (!_read.Contains(p.Name) && Array.IndexOf(alsoAllowed, p.Name) < 0)
            {
                throw Error(p.Name, "is not a field of this object");
            }
        }
    }

    public JsonElement Raw(string field)
    {
        // Recorded before the lookup. A field holding null is not missing here: its element is
        // returned, and Get then refuses it by kind.
        _read.Add(field);
        return _obj.TryGetProperty(field, out JsonElement v) ? v : throw Error(field, "is missing");
    }

    private T Mark<T>(string field, T value)
    {
        // Recording matters when the field is written as null: it is still a property of the
        // object, so NoOtherFields would otherwise refuse it.
        _read.Add(field);
        return value;
    }

    private JsonElement Get(string field, JsonValueKind kind, string what)
    {
        JsonElement v = Raw(field);
        if (v.ValueKind != kind)
        {
            throw Error(field, $"is not a {what}");
        }

        return v;
    }

    private int CheckInt(string field, JsonElement v, int min, int max)
    {
        // TryGetInt32 fails on fractions and on values beyond the int range, so 2.5 and 3000000000
        // both end here. The kind test comes first because TryGetInt32 throws on an element that
        // is not a number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            throw Error(field, "is not a whole number");
        }

        if (n < min || n > max)
        {
            throw Error(field, string.Create(CultureInfo.InvariantCulture, $"{n} is outside {min} .. {max}"));
        }

        return n;
    }

    /// <summary>
    /// At the root the name stands alone. Under path "waves", "count" gives "waves.count", while a
    /// name that starts with a bracket, such as "[2]", is joined without a dot as "waves[2]".
    /// </summary>
    private string Name(string field) => _path.Length == 0 ? field : (field.StartsWith('[') ? _path + field : _path + "." + field);
}
