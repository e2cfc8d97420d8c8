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
            _description.Value = string.IsNullOrEmpty(cardData.cardName) ? FallbackName(cardData) : cardData.cardName;
        }
    }

    /// <summary>A readable name for a card whose data gives none: its tower, or its kind in words.</summary>
    public static string FallbackName(BaseCard card) => card switch
    {
        TowerCard tower => Words(tower.towerType.ToString()),
        _ => Words(card.GetType().Name),
    };

    private static string Words(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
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
