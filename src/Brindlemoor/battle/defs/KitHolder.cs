using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>The slot background of the current hero's kits on the tray.</summary>
internal static class KitHolder
{
    /// <summary>The battle hero's kit holder (else the loadout hero's); null without a hero or without a picture.</summary>
    public static Sprite? Current
    {
        get
        {
            Defs.SOHeroController? hero = GSystem.GetSystem<HeroSystem>()?.heroEntity?.heroController
                ?? GameDataManager.Instance?.heroController;
            return hero is null || string.IsNullOrEmpty(hero.kitHolderSprite) ? null : SpriteLibrary.Get(hero.kitHolderSprite);
        }
    }
}
