using System.Globalization;
using System.Text.Json;
using Brindlemoor.Engine.Assets;

namespace Brindlemoor.App;

/// <summary>
/// The one reader of the game's content files: reads the fields of one JSON object, checking each one. A
/// missing file, a file that is not JSON, a missing field, a value of the wrong kind or out of range, or a
/// field the object does not know is a <see cref="ContentError"/> naming the file and the field's path.
/// </summary>
public sealed class FieldReader
{
    /// <summary>What a whole file that cannot be used gives as its field.</summary>
    public const string WholeFile = "(file)";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly JsonElement _obj;
    private readonly string _path;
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

    /// <summary>Reads the content file <paramref name="file"/> (a path under the content folder) with <paramref name="read"/>.</summary>
    public static T ReadFile<T>(string contentRoot, string file, Func<FieldReader, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        string? path = ContentPath.Resolve(contentRoot, file);
        if (path is null || !System.IO.File.Exists(path))
        {
            throw new ContentError(file, WholeFile, "is missing");
        }

        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(file, WholeFile, "cannot be read: " + e.Message);
        }

        return ReadText(text, file, contentRoot, read);
    }

    /// <summary>Reads the text of a content file; <paramref name="file"/> names it in errors.</summary>
    public static T ReadText<T>(string json, string file, string contentRoot, Func<FieldReader, T> read)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(read);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentError(file, WholeFile, "is not valid JSON: " + e.Message);
        }

        using (doc)
        {
            return read(new FieldReader(file, contentRoot, doc.RootElement));
        }
    }

    public ContentError Error(string field, string problem) => new(File, Name(field), problem);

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

    public string OptString(string field, string fallback = "") => Has(field) ? String(field, allowEmpty: true) : Mark(field, fallback);

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue) => CheckInt(field, Get(field, JsonValueKind.Number, "whole number"), min, max);

    public int OptInt(string field, int fallback, int min = int.MinValue, int max = int.MaxValue) => Has(field) ? Int(field, min, max) : Mark(field, fallback);

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        JsonElement v = Get(field, JsonValueKind.Number, "number");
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
        if (!System.Enum.TryParse(s, ignoreCase: false, out T value) || !System.Enum.IsDefined(value) || int.TryParse(s, out _))
        {
            throw Error(field, $"'{s}' is not a {typeof(T).Name} (one of {string.Join(", ", System.Enum.GetNames<T>())})");
        }

        return value;
    }

    /// <summary>An enum member by its name, or <paramref name="fallback"/> when the field is absent.</summary>
    public T OptEnum<T>(string field, T fallback)
        where T : struct, Enum => Has(field) ? Enum<T>(field) : Mark(field, fallback);

    /// <summary>A list of texts; an entry that is not a text (or is empty) is an error naming it.</summary>
    public List<string> Strings(string field, bool nonEmpty = false)
    {
        int count = Count(field);
        if (nonEmpty && count == 0)
        {
            throw Error(field, "is empty");
        }

        var list = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            list.Add(StringAt(field, i));
        }

        return list;
    }

    /// <summary>The number of entries of a list field.</summary>
    public int Count(string field) => Get(field, JsonValueKind.Array, "list").GetArrayLength();

    /// <summary>Entry <paramref name="index"/> of a list of texts, for a reader that keeps the good entries of a list and reports the others.</summary>
    public string StringAt(string field, int index)
    {
        JsonElement v = Get(field, JsonValueKind.Array, "list");
        string at = string.Create(CultureInfo.InvariantCulture, $"{field}[{index}]");
        if (index < 0 || index >= v.GetArrayLength())
        {
            throw Error(at, "is missing");
        }

        JsonElement e = v[index];
        return e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } text ? text : throw Error(at, "is not a text");
    }

    /// <summary>Exactly <paramref name="count"/> numbers, each within <paramref name="min"/> .. <paramref name="max"/>.</summary>
    public float[] FloatArray(string field, int count, float min, float max)
    {
        JsonElement v = Get(field, JsonValueKind.Array, "list");
        if (v.GetArrayLength() != count)
        {
            throw Error(field, string.Create(CultureInfo.InvariantCulture, $"must hold {count} numbers, not {v.GetArrayLength()}"));
        }

        var values = new float[count];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !float.IsFinite(e.GetSingle()) || e.GetSingle() < min || e.GetSingle() > max)
            {
                throw Error($"{field}[{i}]", string.Create(CultureInfo.InvariantCulture, $"is not a number from {min} to {max}"));
            }

            values[i++] = e.GetSingle();
        }

        return values;
    }

    public int[] IntArray(string field, int min, int max, bool nonEmpty)
    {
        JsonElement v = Get(field, JsonValueKind.Array, "list");
        var list = new List<int>();
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            list.Add(CheckInt($"{field}[{i}]", e, min, max));
            i++;
        }

        if (nonEmpty && list.Count == 0)
        {
            throw Error(field, "is empty");
        }

        return [.. list];
    }

    /// <summary>
    /// A content path of a picture under art/. A picture that is missing is named in the log and kept: the
    /// screen draws a placeholder in its place, and the rest of the file still loads.
    /// </summary>
    public string Sprite(string field)
    {
        string path = String(field);
        CheckSprite(field, path);
        return path;
    }

    /// <summary>
    /// Refuses a path that is no picture under art/ or that leaves the content folder (without looking outside
    /// it); logs a picture that is missing.
    /// </summary>
    public void CheckSprite(string field, string path)
    {
        if (!IsPicturePath(path) || ContentPath.Resolve(ContentRoot, path) is not { } full)
        {
            throw Error(field, $"'{path}' is not a picture under art/");
        }

        if (!System.IO.File.Exists(full))
        {
            Engine.Core.Debug.LogError(Error(field, $"picture '{path}' is missing; a placeholder is drawn in its place").Message);
        }
    }

    /// <summary>
    /// True for a relative path under art/ ending in .png, with forward slashes and no empty, "." or ".."
    /// part, so it cannot name anything outside art/.
    /// </summary>
    public static bool IsPicturePath(string? path)
    {
        if (path is null || path.Length <= "art/.png".Length || !path.StartsWith("art/", StringComparison.Ordinal)
            || !path.EndsWith(".png", StringComparison.Ordinal) || path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0 || part is "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    public FieldReader Object(string field) => new(File, ContentRoot, Get(field, JsonValueKind.Object, "object"), Name(field));

    public List<FieldReader> Objects(string field, bool nonEmpty = false)
    {
        JsonElement v = Get(field, JsonValueKind.Array, "list");
        var list = new List<FieldReader>();
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            list.Add(new FieldReader(File, ContentRoot, e, $"{Name(field)}[{i}]"));
            i++;
        }

        if (nonEmpty && list.Count == 0)
        {
            throw Error(field, "is empty");
        }

        return list;
    }

    public List<FieldReader> OptObjects(string field) => Has(field) ? Objects(field) : Mark(field, new List<FieldReader>());

    /// <summary>Every field of the object must have been read (or be listed in <paramref name="alsoAllowed"/>).</summary>
    public void NoOtherFields(params string[] alsoAllowed)
    {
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
        _read.Add(field);
        return _obj.TryGetProperty(field, out JsonElement v) ? v : throw Error(field, "is missing");
    }

    private T Mark<T>(string field, T value)
    {
        _read.Add(field);
        return value;
    }

    /// <summary>The raw value of a field that must be of <paramref name="kind"/> (<paramref name="what"/> names it in the error).</summary>
    public JsonElement Get(string field, JsonValueKind kind, string what)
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

    private string Name(string field) => _path.Length == 0 ? field : (field.StartsWith('[') ? _path + field : _path + "." + field);
}
