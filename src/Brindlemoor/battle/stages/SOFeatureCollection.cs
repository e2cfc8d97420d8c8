using Brindlemoor.App;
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
            collection.features = FieldReader.ReadFile(contentRoot, File, r => Read(r, contentRoot));
            collection.Init();
        }
        catch (Exception e) when (e is ContentError or ArgumentException)
        {
            Debug.LogError($"{File} refused: {e.Message}");
            collection.features = [];
            collection.Init();
        }

        return collection;
    }

    /// <summary>The entries of an encyclopedia file's text: a "features" array of type, title, name, description and icon.</summary>
    public static List<SOGameFeature?> Parse(string json, string contentRoot = "") => FieldReader.ReadText(json, File, contentRoot, r => Read(r, contentRoot));

    /// <summary>Type and description are required; the title defaults to Enemy, the name to none (the type's words) and the icon to none.</summary>
    private static List<SOGameFeature?> Read(FieldReader r, string contentRoot)
    {
        var features = new List<SOGameFeature?>();
        foreach (FieldReader e in r.Objects("features"))
        {
            string icon = e.OptString("icon");
            if (icon.Length > 0 && contentRoot.Length > 0)
            {
                e.CheckSprite("icon", icon);
            }

            features.Add(new SOGameFeature
            {
                featureType = e.Enum<GameFeatureType>("type"),
                featureTitle = e.OptEnum("title", FeatureTitle.Enemy),
                featureName = e.OptString("name"),
                description = e.String("description"),
                icon = icon.Length == 0 ? null : SpriteLibrary.Get(icon),
            });
            e.NoOtherFields();
        }

        r.NoOtherFields("$comment");
        return features;
    }
}
