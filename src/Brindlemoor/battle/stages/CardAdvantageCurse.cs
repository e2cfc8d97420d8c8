using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>An advantage that gives cards: the cards picked by <see cref="AdvantageCurse.Init"/> go to the tray on apply.</summary>
public abstract class CardAdvantageCurse : AdvantageCurse
{
    public List<BaseCard> _selectedCard = [];

    public override UIAdvantageCurseInfo[]? GetRewardInfos() =>
        [.. _selectedCard.Select(card => new UIAdvantageCurseInfo(card.sprite, "x1"))];

    public override void ApplyCurse()
    {
        foreach (BaseCard card in _selectedCard.ToArray())
        {
            card.ActivateCard();
        }
    }

    /// <summary>The battle's card data, when a battle is running.</summary>
    protected static GameDataManager? Data => GameDataManager.Instance;
}
