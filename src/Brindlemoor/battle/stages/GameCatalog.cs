using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The definitions the stages and battles read: the catalogue's when the game has one, else loaded once
/// per game from the content folder.
/// </summary>
public static class GameCatalog
{
    public static Definitions Definitions =>
        GameInformation.Instance is { } info && info.Definitions.filesLoaded > 0
            ? info.Definitions
            : EngineContext.Current.GetService(Load);

    public static StagesCollection Stages => Definitions.stages;

    private static Definitions Load()
    {
        try
        {
            Definitions defs = DefinitionLoader.LoadAll(EngineContext.Current.ContentRoot);
            DefinitionTemplates.Attach(defs);
            return defs;
        }
        catch (Exception e) when (e is ContentError or IOException)
        {
            Debug.LogError("Definitions could not be loaded: " + e.Message);
            return new Definitions();
        }
    }
}
