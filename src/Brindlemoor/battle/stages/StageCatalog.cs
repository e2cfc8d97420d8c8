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

    /// <summary>The catalogue of the running game.</summary>
    public static StageCatalog? Current =>
        EngineContext.HasCurrent ? EngineContext.Current.GetService(() => new StageCatalog(EngineContext.Current.ContentRoot)) : null;

    public IReadOnlyCollection<string> Names => _stages.Keys;

    public StageData? Find(string name) => _stages.GetValueOrDefault(name);
}
