/*
 * Ties the bartender cat's icon to its offer: a click opens UIBartenderOfferPanel and passes the
 * caller's callback along.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>The bartender cat offer's icon.</summary>
public sealed class UIBartenderOfferTrigger : UIOfferTrigger
{
    public static Template Template { get; } = new("UIBartenderOfferTrigger", () => BuildIcon<UIBartenderOfferTrigger>("UIBartenderOfferTrigger", "art/shop/offer_bartender.png"));

    public override void OnClick(Action? callback) => Open<UIBartenderOfferPanel>(callback);
}
