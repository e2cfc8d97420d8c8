using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>The base of the four equipment kinds: names, in-battle picture, upgrade rows, rarity and level-up table.</summary>
public abstract class SOItemController : SOController
{
    public GameLocalizedString ItemNameLocalized = new();
    public GameLocalizedString ItemDescriptionLocalized = new();

    /// <summary>Content path of the picture drawn on the hero in battle (also the item's icon).</summary>
    public string inGameSpriteName = string.Empty;

    [IgnoreDataMember]
    public List<ItemUpgradeRow> itemCards = [];

    [IgnoreDataMember]
    public SOItemStatus itemStatus = new();

    public string nameItem = string.Empty;
    public string description = string.Empty;

    [IgnoreDataMember]
    public SORarity rarityData = new();

    [IgnoreDataMember]
    public SOLevelUp levelUpData = new();

    private Sprite? _inGameSprite;

    [IgnoreDataMember]
    public Sprite? inGameSprite
    {
        get => _inGameSprite ??= string.IsNullOrEmpty(inGameSpriteName) ? null : SpriteLibrary.Get(inGameSpriteName);
        set => _inGameSprite = value;
    }

    public abstract EquipmentType itemType { get; }

    /// <summary>The item's key value in its own enumeration.</summary>
    public abstract int Key { get; }

    protected Storage.ItemData? Saved => Owned.Item(itemType, Key);

    /// <summary>Battle stats at the saved enhancement level.</summary>
    public virtual void InitBaseStat() => ApplyGameplayStat(Owned.Enhancement(Saved));

    /// <summary>Applies to <paramref name="battle"/> the upgrade rows the saved duplicate level unlocks.</summary>
    public virtual void InitUpgradeRows(BattleContext? battle) => ApplyUpgradeRows(Owned.Duplicate(Saved), battle);

    /// <summary>Applies to <paramref name="battle"/> the upgrade rows a duplicate level of <paramref name="cardLevel"/> unlocks, in order.</summary>
    public void ApplyUpgradeRows(int cardLevel, BattleContext? battle)
    {
        for (int i = 0; i < itemCards.Count; i++)
        {
            if (itemCards[i] is { } row && cardLevel + 1 >= row.level)
            {
                row.ApplyItem(this, battle);
            }
        }
    }

    /// <summary>A new dictionary of the item's base stats at its saved enhancement level; battle stats are left alone.</summary>
    public virtual StatDict GetItemStat() => baseStats.GetStatDict(Owned.Enhancement(Saved));

    /// <summary>
    /// Adds the item's stats of the kinds the hero has into the hero's battle stats, then gives its tower buff to
    /// the towers of <paramref name="battle"/>.
    /// </summary>
    public void ApplyEquipmentStatToEntity(SOHeroController heroController, BattleContext? battle)
    {
        ArgumentNullException.ThrowIfNull(heroController);
        foreach (KeyValuePair<StatType, Stat> pair in heroController.gameplayStats.baseStatRuntime)
        {
            gameplayStats.baseStatRuntime[pair.Key].AddToOther(pair.Value);
            pair.Value.OnStatChanged();
        }

        ApplyBuffTowerStat(battle);
    }

    public List<StatusElement> GetItemStatus() => itemStatus.GetStatus(GetItemStat());
}
