using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>The definition of a hero: names, cards, experience table, skill, template, rarity and stats.</summary>
public class SOHeroController : SOController
{
    public GameLocalizedString HeroControllerNameLocalized = new();
    public GameLocalizedString HeroControllerDescriptionLocalized = new();
    public HeroType heroType;
    public string description = string.Empty;

    /// <summary>Battle cards always offered.</summary>
    public List<HeroCard> heroCards = [];

    /// <summary>Battle cards unlocked by the duplicate level.</summary>
    public List<HeroCard> heroUpgradeCards = [];

    [IgnoreDataMember]
    public SOHeroExp heroExp = new();

    [IgnoreDataMember]
    public SOAbility? heroAbility;

    /// <summary>The hero's template; its root carries a hero entity.</summary>
    [IgnoreDataMember]
    public Template? heroEntity;

    /// <summary>Content path of the hero's icon.</summary>
    public string heroIconSprite = string.Empty;

    /// <summary>Content path of the frame around the hero's boost-kit cards.</summary>
    public string kitHolderSprite = string.Empty;

    [IgnoreDataMember]
    public SORarity rarityData = new();

    [IgnoreDataMember]
    public SOLevelUp levelUpData = new();

    [IgnoreDataMember]
    public SOHeroStatus heroStatus = new();

    [IgnoreDataMember]
    public SOHeroBaseStats? _heroBaseStats;

    private Sprite? _heroIcon;

    [IgnoreDataMember]
    public Sprite? heroIcon
    {
        get => _heroIcon ??= string.IsNullOrEmpty(heroIconSprite) ? null : SpriteLibrary.Get(heroIconSprite);
        set => _heroIcon = value;
    }

    private ItemData? Saved => Owned.Hero(heroType);

    /// <summary>At battle start: the battle stats at the saved enhancement level.</summary>
    public void InitStat()
    {
        _heroBaseStats = baseStats as SOHeroBaseStats;
        ApplyGameplayStat(Owned.Enhancement(Saved));
    }

    /// <summary>Once per level the hero gains in a battle.</summary>
    public void OnHeroLevelUp() => _heroBaseStats?.ApplyToGameplayStat(gameplayStats);

    /// <summary>The hero's cards for the card pool: the fixed ones, then the upgrade cards the duplicate level unlocks; each reset.</summary>
    public List<HeroCard> GetHeroCards() => GetHeroCards(Owned.Duplicate(Saved));

    public List<HeroCard> GetHeroCards(int duplicateLevel)
    {
        var cards = new List<HeroCard>(heroCards);
        foreach (HeroCard card in heroUpgradeCards)
        {
            if (Owned.IsActive(card.level, duplicateLevel))
            {
                cards.Add(card);
            }
        }

        foreach (HeroCard card in cards)
        {
            card.Init();
            card.sprite ??= heroIcon;
        }

        return cards;
    }

    /// <summary>Stat rows for the menus at the saved enhancement level.</summary>
    public List<StatusElement> GetHeroStatus() => heroStatus.GetStatus(baseStats.GetStatDict(Owned.Enhancement(Saved)));

    /// <summary>Stat rows for the menus with the given equipment added in.</summary>
    public List<StatusElement> GetHeroStatus(List<SOItemController> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        StatDict dict = baseStats.GetStatDict(Owned.Enhancement(Saved));
        foreach (SOItemController item in items)
        {
            foreach (KeyValuePair<StatType, Stat> pair in item.GetItemStat())
            {
                pair.Value.AddToOther(dict[pair.Key]);
            }
        }

        return heroStatus.GetStatus(dict);
    }
}
