using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Kit;

/// <summary>The battle's card data for tests of offers, queues and trays.</summary>
internal static class KitCards
{
    /// <summary>A card pool whose draws always take the first candidate, with no spells and these tower cards.</summary>
    public static GameDataManager FixedPool(params AddTowerCard[] towers)
    {
        GameDataManager data = new SceneObject("Battle").AddComponent<GameDataManager>();
        data.Draw = _ => 0;
        data.spellCollection.spellCards = [];
        data.listAddTowerCards = [.. towers];
        return data;
    }
}
