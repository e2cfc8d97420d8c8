using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>One card of the card-choice popup: its name, and a pick when pressed while picking is armed.</summary>
public class UICard : Component
{
    public Text? _description;
    public Button? _button;

    public BaseCard? CardData { get; private set; }

    public void SetData(BaseCard cardData)
    {
        CardData = cardData;
        if (_description is not null)
        {
            _description.Value = cardData.cardName;
        }
    }

    /// <summary>Picks this card through the armed handler; one pick disarms every card until the next offer.</summary>
    public void OnClick()
    {
        Action<BaseCard>? pick = UIChooseCardsPopup.onPlayerSelectCard;
        if (pick is null)
        {
            Debug.LogError("onPlayerSelectCard is null, please check if you have set it before calling this UICard");
            return;
        }

        if (CardData is null)
        {
            return;
        }

        UIChooseCardsPopup.onPlayerSelectCard = null;
        pick(CardData);
    }
}
