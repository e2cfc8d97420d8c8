using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>An advantage that gives cards: the cards picked by <see cref="AdvantageCurse.Init"/> go to the tray on apply.</summary>
public abstract class CardAdvantageCurse : AdvantageCurse
{
    public List<BaseCard> _selectedCard = [];

    public override UIAdvantageCurseInfo[]? GetRewardInfos() =>
        [.. _selectedCard.Select(card => new UIAdvantageCurseInfo(card.sprite, "x1"))];

    public override void ApplyCurse(BattleContext? battle)
    {
        foreach (BaseCard card in _selectedCard.ToArray())
        {
            card.ActivateCard(battle);
        }
    }
}
