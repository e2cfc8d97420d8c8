using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The definitions the stages and battles read: the catalogue's when the game has one, else loaded once
/// per game from the content folder.
/// </summary>
public static class GameCatalog
{
    /// <summary>The game's catalogue while it lives, else none (tests and tools run without one).</summary>
    public static IGameCatalog? Current
    {
        get
        {
            IGameCatalog? catalog = SingletonSlots.Current.Get<IGameCatalog>();
            return catalog is not Component c || Component.IsAlive(c) ? catalog : null;
        }
    }

    public static Definitions Definitions =>
        Current is { } info && info.Definitions.filesLoaded > 0
            ? info.Definitions
            : EngineContext.Current.GetService(Load);

    public static StagesCollection Stages => Definitions.stages;

    public static void Register(IGameCatalog? catalog) => SingletonSlots.Current.Set(catalog);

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
