/*
 * Fills the shared offer panel with one hero's name key, picture, colour, sound and two package
 * ids, leaving the layout and behaviour to the base class.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Ui.Menu;

/// <summary>The sushi cat offer: the hero with Diamonds and FishCans.</summary>
public sealed class UISushiOfferPanel : UIOfferPanel
{
    public static Template Template { get; } = new("UISushiOfferPanel", () =>
        BuildPanel<UISushiOfferPanel>("UISushiOfferPanel", "Menu.Shop.Offer.Sushi.Name", "art/shop/offer_sushi.png", Color.FromBytes(240, 150, 110), "audio/ui_reward.wav"));

    public override string packageID => "offer_sushi_cat_real";

    public override string fakePackageID => "offer_sushi_cat_fake";

    /// <summary>
    /// The base class's text goes in as the second argument, beside the hero type.
    /// </summary>
    protected override string SkillText() => HeroSkill.Text(App.HeroType.SushiWraper, base.SkillText());
}
