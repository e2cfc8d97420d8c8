using System.Text.Json;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The encyclopedia of enemies and obstacles, one entry per feature type. The game's copy is read once from
/// "encyclopedia/features.json" under the content folder; a faulty file is logged and gives an empty encyclopedia.
/// </summary>
public sealed class SOFeatureCollection
{
    public const string File = "encyclopedia/features.json";

    public List<SOGameFeature?> features = [];

    private Dictionary<GameFeatureType, SOGameFeature?> _dictionary = [];

    /// <summary>The encyclopedia of the running game, read and indexed on first use.</summary>
    public static SOFeatureCollection? Current =>
        EngineContext.HasCurrent ? EngineContext.Current.GetService(() => Load(EngineContext.Current.ContentRoot)) : null;

    /// <summary>The entry of a type; a type without an entry throws.</summary>
    public SOGameFeature? this[GameFeatureType type] => _dictionary[type];

    public bool Contains(GameFeatureType type) => _dictionary.ContainsKey(type);

    /// <summary>Indexes the entries by type; a type listed twice throws. A null entry has no type and is skipped.</summary>
    public void Init()
    {
        var dictionary = new Dictionary<GameFeatureType, SOGameFeature?>();
        foreach (SOGameFeature? feature in features)
        {
            if (feature is not null)
            {
                dictionary.Add(feature.featureType, feature);
            }
        }

        _dictionary = dictionary;
    }

    /// <summary>Reads and indexes the encyclopedia file of a content folder.</summary>
    public static SOFeatureCollection Load(string contentRoot)
    {
        var collection = new SOFeatureCollection();
        string path = Path.Combine(contentRoot, File);
        if (!System.IO.File.Exists(path))
        {
            Debug.LogError(File + " is missing; the battles introduce no enemies");
            return collection;
        }

        try
        {
            collection.features = Parse(System.IO.File.ReadAllText(path));
            collection.Init();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException)
        {
            Debug.LogError($"{File} refused: {e.Message}");
            collection.features = [];
            collection.Init();
        }

        return collection;
    }

    /// <summary>The entries of an encyclopedia file: a "features" array of type, title, name, description and icon.</summary>
    public static List<SOGameFeature?> Parse(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("features", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("'features' must be an array");
        }

        var features = new List<SOGameFeature?>();
        foreach (JsonElement e in list.EnumerateArray())
        {
            string type = Str(e, "type");
            if (!Enum.TryParse(type, false, out GameFeatureType featureType) || !Enum.IsDefined(featureType))
            {
                throw new InvalidDataException($"unknown feature type '{type}'");
            }

            string title = Str(e, "title");
            if (!Enum.TryParse(title.Length == 0 ? nameof(FeatureTitle.Enemy) : title, false, out FeatureTitle featureTitle) || !Enum.IsDefined(featureTitle))
            {
                throw new InvalidDataException($"{type}: unknown title '{title}'");
            }

            string icon = Str(e, "icon");
            features.Add(new SOGameFeature
            {
                featureType = featureType,
                featureTitle = featureTitle,
                featureName = Str(e, "name"),
                description = Str(e, "description"),
                icon = icon.Length == 0 ? null : SpriteLibrary.Get(icon),
            });
        }

        return features;
    }

    private static string Str(JsonElement e, string field) =>
        e.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;
}
