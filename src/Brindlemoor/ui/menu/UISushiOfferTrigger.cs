/*
 * Builds a menu icon for the sushi offer whose click opens the matching panel and hands the
 * caller's callback on.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>The sushi cat offer's icon.</summary>
public sealed class UISushiOfferTrigger : UIOfferTrigger
{
    public static Template Template { get; } = new("UISushiOfferTrigger", () => BuildIcon<UISushiOfferTrigger>("UISushiOfferTrigger", "art/shop/offer_sushi.png"));

    public override void OnClick(Action? callback) => Open<UISushiOfferPanel>(callback);
}
