using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

public sealed partial class UIPlayView
{
    /// <summary>Where offer icons stand on the play view.</summary>
    public SceneObject? offerSlot;

    /// <summary>The offer icon shown now, if any.</summary>
    public UIOfferTrigger? offerTrigger;

    /// <summary>
    /// The last step of the menu's start-up: shows the first available offer's icon, counting down to its end,
    /// and opens its panel by itself the first time in this run of the game.
    /// </summary>
    public void OpenFirstOffer(IReadOnlyList<LimitedIAPInfo> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        if ((PlayerStorage.Instance?.SerializedObject as PlayerData)?.ShopIAPData is not { } shop || ShopKit.Offers is not { } collection)
        {
            return;
        }

        ISet<string> opened = GameInformation.Instance?.openedOfferList ?? new HashSet<string>();
        OfferRotation.Decision next = OfferRotation.Next(offers, collection, shop, DateTimeHelper.Now, opened);
        if (next.Offer is not { } offer)
        {
            return;
        }

        Template? template = offer.trigger ?? UIOfferTrigger.TemplateFor(offer.triggerKind);
        if (OnAddTrigger(template) is not { } trigger)
        {
            return;
        }

        trigger.InitData(offer.packageID, next.End);
        if (next.OpenByItself && trigger.SceneObject.ActiveInHierarchy)
        {
            trigger.OnClick(null);
        }
    }

    /// <summary>Places an offer icon from its template in the view's offer slot (replacing the one there).</summary>
    public UIOfferTrigger? OnAddTrigger(Template? template)
    {
        if (template is null)
        {
            Debug.LogError("The offer has no icon to show");
            return null;
        }

        offerSlot ??= UiKit.Rect(MenuViewKit.Content(this), "OfferSlot", Anchor.TopLeft.Sized(UIOfferTrigger.Size, UIOfferTrigger.Size + 70).Moved(30, -1000)).SceneObject;
        if (offerTrigger is not null)
        {
            SceneObject.Destroy(offerTrigger.SceneObject);
        }

        SceneObject icon = template.Instantiate(offerSlot);
        icon.SetActive(true);
        offerTrigger = icon.GetComponent<UIOfferTrigger>();
        return offerTrigger;
    }
}
