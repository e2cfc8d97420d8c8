using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>The slot background of a battle hero's kits on the tray.</summary>
internal static class KitHolder
{
    /// <summary>
    /// The kit holder of the hero fighting <paramref name="battle"/> (else of its loadout hero); null without a hero
    /// or without a picture.
    /// </summary>
    public static Sprite? Of(BattleContext? battle)
    {
        SOHeroController? hero = GSystem.GetSystem<HeroSystem>()?.heroEntity?.heroController
            ?? GameDataManager.Of(battle)?.heroController;
        return hero is null || string.IsNullOrEmpty(hero.kitHolderSprite) ? null : SpriteLibrary.Get(hero.kitHolderSprite);
    }
}
