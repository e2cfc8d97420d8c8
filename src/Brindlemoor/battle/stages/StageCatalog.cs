using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage files of one game, read from "data/stages" under the content folder on first use and kept for
/// the rest of the game (so each stage's wave data is one object). A faulty file is logged and left out.
/// </summary>
public sealed class StageCatalog
{
    public const string Folder = "data/stages";

    private readonly Dictionary<string, StageData> _stages = new(StringComparer.Ordinal);

    public StageCatalog(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            string source = Folder + "/" + Path.GetFileName(file);
            try
            {
                StageData data = StageFile.Parse(File.ReadAllText(file), source);
                CheckPictures(data, contentRoot, source);

                if (!_stages.TryAdd(data.name, data))
                {
                    Debug.LogError($"{source}: stage '{data.name}' is defined twice; the first is kept");
                }
            }
            catch (Exception e) when (e is ContentError or IOException or UnauthorizedAccessException)
            {
                // A bad file costs its own stage only; the rest of the chapter still lists.
                Debug.LogError("Stage file refused: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Checks every picture of the stage's look inside the content folder: one that would leave it refuses the
    /// stage (whether such a file exists outside is never looked at); one that is missing is named in the log
    /// and drawn as a placeholder.
    /// </summary>
    private static void CheckPictures(StageData data, string contentRoot, string source)
    {
        var pictures = new List<(string Field, string Path)>
        {
            ("obstacleArt", data.obstacleArt),
            ("wallArt", data.wallArt),
            ("floorArt[0]", data.floorArt[0]),
            ("floorArt[1]", data.floorArt[1]),
        };
        if (data.thumbnail.Length > 0)
        {
            pictures.Add(("thumbnail", data.thumbnail));
        }

        pictures.AddRange(data.props.OrderBy(p => p.Key).Select(p => ("props." + p.Key, p.Value)));
        foreach ((string field, string path) in pictures)
        {
            string? full = FieldReader.IsPicturePath(path) ? Engine.Assets.ContentPath.Resolve(contentRoot, path) : null;
            if (full is null)
            {
                throw new ContentError(source, field, $"'{path}' is not a picture under art/");
            }

            if (!File.Exists(full))
            {
                Debug.LogError($"{source}: {field}: picture '{path}' is missing; a placeholder is drawn in its place");
            }
        }
    }

    /// <summary>The catalogue of the running game.</summary>
    public static StageCatalog? Current =>
        EngineContext.HasCurrent ? EngineContext.Current.GetService(() =>
        {
            string root = EngineContext.Current.ContentRoot;
            return EngineContext.Current.EarlyLoads.Take(root, () => new StageCatalog(root));
        }) : null;

    public IReadOnlyCollection<string> Names => _stages.Keys;

    public StageData? Find(string name) => _stages.GetValueOrDefault(name);
}
