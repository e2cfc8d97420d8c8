using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;

namespace Brindlemoor.Tests.Kit;

/// <summary>The game's catalogue for tests that read the shipped definitions.</summary>
internal static class KitCatalogue
{
    /// <summary>
    /// A catalogue object in the current game holding the shipped definitions, its collections built; what
    /// <paramref name="beforeCollections"/> changes (hire rates, say) is in place before they are.
    /// </summary>
    public static GameInformation Shipped(Action<GameInformation>? beforeCollections = null)
    {
        var info = new SceneObject("Info").AddComponent<GameInformation>();
        info.Use(DefinitionLoader.LoadAll(EngineContext.Current.ContentRoot));
        beforeCollections?.Invoke(info);
        info.InitCollections();
        return info;
    }
}
