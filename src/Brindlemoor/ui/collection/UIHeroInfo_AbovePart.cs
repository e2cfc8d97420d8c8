using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The upper half for a hero, as hero selection shows it: the maximum enhancement follows the hero's card level.</summary>
public sealed class UIHeroInfo_AbovePart : UIInfo_AbovePart
{
    public void InitData(SOHeroController heroController, ItemData data)
    {
        ArgumentNullException.ThrowIfNull(heroController);
        ArgumentNullException.ThrowIfNull(data);
        InitData(data, heroController, EnhancementRules.MaxEnhancement(heroController.rarityData, data));
    }
}
