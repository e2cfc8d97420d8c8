using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>A slot's enhancement badge logic: the maximum and the price from the stored record, and whether the badge lights.</summary>
public sealed class EnhancementResult
{
    public ItemData? currentData;
    public SORarity? rarityData;
    public UISlot_EnhanceInfo? enhanceInfo;
    public int maxEnhancement;
    public int currentPrice;

    /// <summary>Recomputes from the record and redraws the badge; nothing without a record or a rarity.</summary>
    public void UpdateInfo()
    {
        if (currentData is null || rarityData is null)
        {
            return;
        }

        maxEnhancement = EnhancementRules.MaxEnhancement(rarityData, currentData);
        currentPrice = EnhancementRules.EnhancePrice(rarityData, currentData);
        int gold = (PlayerStorage.Instance.SerializedObject as PlayerData)?.ResourceDatas.GetResource(ResourceType.Gold) ?? 0;
        enhanceInfo?.ShowInfo(currentData.enhancementLevel, EnhancementRules.CanEnhance(rarityData, currentData, gold));
    }
}
