using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The stage world templates built in code, by the name the stage definitions use.</summary>
public static class StageWorlds
{
    private static readonly Dictionary<string, Template> Worlds = new(StringComparer.Ordinal)
    {
        [SessionTestWorld.Name] = SessionTestWorld.Template,
    };

    public static IEnumerable<string> Names => Worlds.Keys;

    public static AssetReferenceStageController? Find(string name) =>
        Worlds.TryGetValue(name, out Template? template) ? new AssetReferenceStageController(template) : null;
}
