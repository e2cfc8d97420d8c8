using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Storage;

namespace Brindlemoor.Startup;

/// <summary>
/// The boot's slow reads, begun side by side on worker threads as soon as the game exists, so that they run
/// while the window opens and the font is drawn: the definitions, the skills, the stages and both save
/// files. The boot then takes their results where it would have read them itself (see <see cref="EarlyLoads"/>),
/// in the same order and with the same outcome, failures included.
/// </summary>
public static class BootEarlyLoads
{
    /// <summary>Begins the reads for the game of <paramref name="context"/>.</summary>
    public static void Begin(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string root = context.ContentRoot;
        EarlyLoads loads = context.EarlyLoads;
        loads.Begin(root, () => DefinitionLoader.LoadAll(root));
        loads.Begin(root, () => LoadSkills(root));
        loads.Begin(root, () => new StageCatalog(root));
        BeginSaveFiles(context);
    }

    // The skills are read with a JSON cache of their own: the reader learns each new type under one lock per cache,
    // and with one cache for both, the skills and the definitions (which meet many new types each) took turns
    // instead of running side by side. What the skills' cache learned goes with it; the definitions' stays shared.
    private static SkillCatalog LoadSkills(string root)
    {
        using DataSerializer.JsonCacheScope own = DataSerializer.SeparateJsonCache();
        return SkillCatalog.Load(root);
    }

    /// <summary>Begins reading the save files there are (a first launch has none).</summary>
    public static void BeginSaveFiles(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (string file in SaveFiles(context.PersistentDataPath))
        {
            if (File.Exists(file))
            {
                context.EarlyLoads.Begin(file, () => BaseUserStorage.ReadRecordFile(file));
            }
        }
    }

    /// <summary>The two save files as the storages name them (the settings file, then the progress file).</summary>
    public static IEnumerable<string> SaveFiles(string persistentDataPath)
    {
        string folder = Path.Combine(persistentDataPath, BaseUserStorage.FolderName);
        yield return Path.Combine(folder, GameStorage.SaveName + ".dat");
        yield return Path.Combine(folder, PlayerStorage.SaveName + ".dat");
    }
}
