/*
 * Fills the storage view's hero header from the saved player data and the hero collection.
 * Initialized does all the work and can be called again to redraw; it changes no saved data.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The equipped hero's name, card level and duplicate bar on the storage view.</summary>
public sealed class UIStorage_HeroInfo : Component
{
    public Text? heroName;
    public Text? lvlTxt;
    public UIInfo_DuplicatedSlider? duplicatedSlider;

    /// <summary>Kept with the layout; nothing writes it.</summary>
    public Text? duplicatedText;

    public void Initialized()
    {
        if (PlayerStorage.Instance.SerializedObject is not PlayerData player
            || GameInformation.Instance?.heroCollection.TryGet(player.CurrentEquipments.hero, out SOHeroController? hero) != true || hero is null)
        {
            return;
        }

        // A hero without a record is drawn from a blank ItemData, which is not put back into the
        // inventory.
        ItemData data = player.InventoryDatas.heroDatas[hero.heroType] ?? new ItemData();
        if (heroName is not null)
        {
            // The enum name stands in until the text tables are loaded.
            heroName.Value = LocalizationHelper.AllTablesLoaded ? hero.HeroControllerNameLocalized.GetString() : hero.heroType.ToString();
        }

        if (lvlTxt is not null)
        {
            lvlTxt.Value = UISlotLook.LevelText(data);
        }

        duplicatedSlider?.UpdateBar(data.numberOfDuplicate, EnhancementRules.RequiredDuplicates(hero.levelUpData, data));
    }
}
