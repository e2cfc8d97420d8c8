using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>The definition of a tower type: names, cards, merge table, template, rarity and stats.</summary>
public class SOTowerController : SOController
{
    public GameLocalizedString TowerControllerNameLocalized = new();
    public GameLocalizedString TowerControllerDescriptionLocalized = new();

    /// <summary>The tower's battle cards for the current battle (rebuilt at every set-up).</summary>
    [IgnoreDataMember]
    public List<TowerCard> allCards = [];

    public TowerType towerType;

    /// <summary>Content path of the tower's icon.</summary>
    public string towerIcon = string.Empty;

    public string description = string.Empty;

    [IgnoreDataMember]
    public SORarity rarityData = new();

    [IgnoreDataMember]
    public SOLevelUp levelUpData = new();

    [IgnoreDataMember]
    public SOTowerStatus towerStatus = new();

    /// <summary>Cards unlocked by the duplicate level.</summary>
    public List<TowerCard> towerCards = [];

    /// <summary>Cards always offered.</summary>
    public List<TowerCard> commonCards = [];

    public AddTowerCard addTowerCard = new();

    public SOTowerMerge towerMerge = new();

    [IgnoreDataMember]
    public Template? towerEntity;

    private ItemData? Saved => Owned.Tower(towerType);

    /// <summary>At battle set-up: battle stats at the saved enhancement level and this battle's card list.</summary>
    public void InitStatAndAddCards()
    {
        ItemData? saved = Saved;
        InitStatAndAddCards(Owned.Duplicate(saved), Owned.Enhancement(saved));
    }

    public void InitStatAndAddCards(int duplicateLevel, int enhanceLevel)
    {
        allCards = [];
        ApplyGameplayStat(enhanceLevel);
        foreach (TowerCard card in towerCards)
        {
            card.towerType = towerType;
            if (Owned.IsActive(card.level, duplicateLevel))
            {
                allCards.Add(card);
            }
        }

        addTowerCard.towerType = towerType;
        addTowerCard.Init();
        allCards.AddRange(commonCards);
        foreach (TowerCard card in allCards)
        {
            card.towerType = towerType;
            card.Init();
        }
    }

    public List<StatusElement> GetTowerStatus() => towerStatus.GetStatus(baseStats.GetStatDict(Owned.Enhancement(Saved)));

    public List<StatusElement> GetTowerStatusInGame(RunTimeStats copy) => towerStatus.GetStatusRuntime(copy);
}
